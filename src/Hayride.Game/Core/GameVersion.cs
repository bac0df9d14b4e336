using System.Reflection;

namespace Hayride.Game.Core;

/// <summary>The game's version, as the build stamped it (Directory.Build.props), without the source revision.</summary>
public static class GameVersion
{
    /// <summary>"0.1.0" and the like.</summary>
    public static string Text { get; } = Read();

    static string Read()
    {
        var info = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info)) return typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = info.IndexOf('+');
        return plus < 0 ? info : info[..plus];
    }
}
