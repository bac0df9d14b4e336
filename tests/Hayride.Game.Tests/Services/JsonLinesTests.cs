using System.Text.Json;
using Hayride.Engine.Core;
using Hayride.Game.Services;
using Xunit;

namespace Hayride.Game.Tests.Services;

public sealed class JsonLinesTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "hayride-jsonl-" + Guid.NewGuid().ToString("N"));
    static readonly DateTimeOffset Noon = new(2026, 5, 4, 12, 30, 15, TimeSpan.Zero);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Each_event_is_one_json_line_with_its_fields_and_an_iso_time()
    {
        var analytics = new JsonlAnalytics(_dir, () => Noon);
        var social = new JsonlSocial(_dir, now: () => Noon);

        analytics.Initialize();
        analytics.ProgressionEvent("complete", "3");
        social.LogAppEvent("fb_mobile_level_achieved", null, new Dictionary<string, object> { ["fb_level"] = 3 });

        var lines = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        using (var doc = JsonDocument.Parse(lines[1]))
        {
            var root = doc.RootElement;
            Assert.Equal("progression", root.GetProperty("event").GetString());
            Assert.Equal("complete", root.GetProperty("fields").GetProperty("status").GetString());
            Assert.Equal("3", root.GetProperty("fields").GetProperty("progression").GetString());
            Assert.Equal(Noon, root.GetProperty("time").GetDateTimeOffset());
            Assert.EndsWith("Z", root.GetProperty("time").GetString());
        }

        var app = JsonDocument.Parse(File.ReadAllLines(Path.Combine(_dir, "social.jsonl")).Single()).RootElement.GetProperty("fields");
        Assert.Equal("fb_mobile_level_achieved", app.GetProperty("name").GetString());
        Assert.Equal(JsonValueKind.Null, app.GetProperty("value_to_sum").ValueKind);
        Assert.Equal(3, app.GetProperty("parameters").GetProperty("fb_level").GetInt32());
    }

    [Fact]
    public void A_failing_write_is_logged_once_and_never_throws()
    {
        // A data "folder" that is a file cannot hold the log.
        Directory.CreateDirectory(_dir);
        var blocked = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocked, "");
        var analytics = new JsonlAnalytics(blocked);

        using var log = Log.Capture();
        analytics.ProgressionEvent("start", "0");
        analytics.ProgressionEvent("fail", "0");

        var line = Assert.Single(log.Lines);
        Assert.Contains("analytics.jsonl", line);
        Assert.Equal(2, analytics.Log.Lines.Count);
    }

    [Fact]
    public void Lines_written_behind_all_reach_the_file_in_order_by_the_flush()
    {
        var analytics = new JsonlAnalytics(_dir, () => Noon);
        analytics.Log.WriteBehind = true;

        // Most lines are made while an earlier append is still under way.
        for (int i = 0; i < 300; i++) analytics.ProgressionEvent("start", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(256, analytics.Log.Lines.Count);
        analytics.Log.Flush();

        var lines = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"));
        Assert.Equal(300, lines.Length);
        for (int i = 0; i < lines.Length; i++)
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                JsonDocument.Parse(lines[i]).RootElement.GetProperty("fields").GetProperty("progression").GetString());
    }

    [Fact]
    public void A_failing_write_behind_is_logged_once_where_the_run_logs()
    {
        Directory.CreateDirectory(_dir);
        var blocked = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocked, "");
        // The writer logs where the run logged when it was turned on.
        using var log = Log.Capture();
        var analytics = new JsonlAnalytics(blocked);
        analytics.Log.WriteBehind = true;

        analytics.ProgressionEvent("start", "0");
        analytics.Log.Flush();
        analytics.ProgressionEvent("fail", "0");
        analytics.Log.Flush();

        Assert.Contains("analytics.jsonl", Assert.Single(log.Lines));
    }

    [Fact]
    public void Without_a_folder_lines_stay_in_memory()
    {
        var analytics = new JsonlAnalytics(null);
        analytics.ProgressionEvent("start", "7");

        Assert.Null(analytics.Log.Path);
        Assert.Contains("\"progression\":\"7\"", Assert.Single(analytics.Log.Lines));
    }
}
