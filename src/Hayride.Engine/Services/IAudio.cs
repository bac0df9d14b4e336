using Hayride.Engine.Scenes;

namespace Hayride.Engine.Services;

/// <summary>The audio toolkit: plays a sound by identifier and hands back the playing sound.</summary>
public interface IAudio
{
    /// <summary>Plays a sound; with a parent the sound belongs to that object. Unknown ids play nothing.</summary>
    IPlayingSound Play(string audioId, Transform? parent = null);
}
