namespace Hayride.Hosting;

/// <summary>Runs a session's frames: headless (step only) or in a window (poll, step, draw).</summary>
internal interface IHost : IDisposable
{
    /// <summary>Runs frames until the session ends; returns the process exit code.</summary>
    int Run(GameSession session);
}
