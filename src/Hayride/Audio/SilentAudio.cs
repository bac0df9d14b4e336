using Hayride.Engine.Scenes;
using Hayride.Engine.Services;

namespace Hayride.Audio;

/// <summary>Audio for a machine without a sound device: every play is accepted and nothing is heard.</summary>
public sealed class SilentAudio : IAudio
{
    sealed class Nothing : IPlayingSound
    {
        public float Pitch { get; set; } = 1f;
    }

    // One shared handle: nobody can hear its pitch, so sharing it costs nothing.
    readonly Nothing _nothing = new();

    /// <inheritdoc />
    public IPlayingSound Play(string audioId, Transform? parent = null)
    {
        _nothing.Pitch = 1f;
        return _nothing;
    }
}
