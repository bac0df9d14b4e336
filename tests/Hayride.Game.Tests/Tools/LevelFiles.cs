namespace Hayride.Game.Tests.Tools;

/// <summary>Level files written to a temporary folder, removed when disposed.</summary>
sealed class LevelFiles : IDisposable
{
    public LevelFiles()
    {
        Dir = Path.Combine(Path.GetTempPath(), "hayride-tools-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
    }

    public string Dir { get; }

    /// <summary>A level file from its grid rows; the size is the grid's unless given.</summary>
    public static string Json(string id, string solution, string[] rows, int perCart = 1, string? size = null)
    {
        size ??= $"{rows[0].Length}, {rows.Length}";
        var grid = string.Join(", ", rows.Select(r => $"\"{r}\""));
        return $"{{ \"Id\": \"{id}\", \"NumberOfHarvestPerOneCart\": {perCart}, \"SizeLevel\": [{size}], \"Solution\": \"{solution}\", \"Grid\": [{grid}] }}";
    }

    public string Write(string relative, string text)
    {
        var path = Path.Combine(Dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>A content folder: game.json naming the files (under levels/) and a play list.</summary>
    public void Content(string[] playList, params (string Name, string Json)[] levels)
    {
        foreach (var (name, json) in levels) Write("levels/" + name, json);
        var files = string.Join(", ", levels.Select(l => $"\"levels/{l.Name}\""));
        var play = string.Join(", ", playList.Select(p => $"\"{p}\""));
        Write("game.json", $$"""
            {
              "Gameplay": { "SpeedPlayer": 4.0, "DistanceMainTractor": 0.9, "DistanceBetweenCarts": 1.1 },
              "Levels": [ {{files}} ],
              "PlayList": [ {{play}} ]
            }
            """);
    }

    public void Dispose()
    {
        if (Directory.Exists(Dir)) Directory.Delete(Dir, recursive: true);
    }
}
