using System.ComponentModel;
using System.Diagnostics;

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
        string? program = Environment.ProcessPath;
        if (program is null)
        {
            err.WriteLine("hayride: cannot open the replay viewer (the program's own path is unknown)");
            return;
        }
        // Its few lines come through the game's own stderr; it holds none of the game's pipes open.
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Run as "dotnet hayride.dll", the program is the assembly beside the runtime.
        if (Path.GetFileNameWithoutExtension(program).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(ReplayLauncher).Assembly.Location);
        start.ArgumentList.Add("replay");
        start.ArgumentList.Add(file);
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
