using Hayride.Game.Composition;
using Hayride.Game.Services;

namespace Hayride.Hosting;

/// <summary>The files the analytics and social stand-ins of a world keep their lines in.</summary>
internal static class StandInLogs
{
    /// <summary>The world's stand-ins' logs that write to a file (none without a data folder).</summary>
    public static IEnumerable<JsonLinesLog> Of(GameWorld world)
    {
        var services = world.Scene.Services;
        if (services.Analytics is JsonlAnalytics { Log.Path: not null } analytics) yield return analytics.Log;
        if (services.Social is JsonlSocial { Log.Path: not null } social) yield return social.Log;
    }

    /// <summary>In the window the lines are written behind: a frame does not wait for a file.</summary>
    public static void WriteBehind(GameWorld world)
    {
        foreach (var log in Of(world)) log.WriteBehind = true;
    }

    /// <summary>Waits until every line so far is in its file.</summary>
    public static void Flush(GameWorld world)
    {
        foreach (var log in Of(world)) log.Flush();
    }
}
