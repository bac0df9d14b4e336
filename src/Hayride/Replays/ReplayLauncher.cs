using System.ComponentModel;
using System.Diagnostics;
using Hayride.Hosting;

namespace Hayride.Replays;

/// <summary>
/// Opens the replay viewer beside the game: this same program, <c>hayride replay FILE</c>, in a
/// window of its own, so the game's scene and state are left exactly as they were. One viewer
/// at a time; the file is one the game wrote itself, passed as a single argument (no shell).
/// </summary>
internal sealed class ReplayLauncher(TextWriter err)
{
    Process? _viewer;

    /// <summary>Opens a viewer on the file, unless one is still open.</summary>
    public void Open(string? file)
    {
        if (file is null)
        {
            err.WriteLine("hayride: there is no replay to watch yet");
            return;
        }
        if (_viewer is { HasExited: false }) return;
        var start = OwnProgram.StartInfo("replay", file);
        if (start is null)
        {
            err.WriteLine("hayride: cannot open the replay viewer (the program's own path is unknown)");
            return;
        }
        // Its few lines come through the game's own stderr; it holds none of the game's pipes open.
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        try
        {
            var viewer = Process.Start(start);
            if (viewer is null) return;
            viewer.OutputDataReceived += (_, e) => Forward(e.Data);
            viewer.ErrorDataReceived += (_, e) => Forward(e.Data);
            viewer.BeginOutputReadLine();
            viewer.BeginErrorReadLine();
            _viewer = viewer;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            err.WriteLine($"hayride: cannot open the replay viewer ({e.Message})");
        }
    }

    void Forward(string? line)
    {
        if (line is null) return;
        lock (err) err.WriteLine(line);
    }
}
