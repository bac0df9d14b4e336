using Hayride.Engine.Scenes;

namespace Hayride.Engine.Services;

/// <summary>An audio toolkit that plays nothing and keeps every sound it was asked for.</summary>
public sealed class RecordingAudio : IAudio
{
    /// <summary>One requested sound.</summary>
    public sealed class Sound : IPlayingSound
    {
        /// <summary>The identifier asked for.</summary>
        public required string AudioId { get; init; }
        /// <inheritdoc />
        public float Pitch { get; set; } = 1f;
    }

    /// <summary>Every sound played, in order.</summary>
    public List<Sound> Played { get; } = new();

    /// <summary>Keep at most this many records (older ones are dropped), so a long run stays small.</summary>
    public int Capacity { get; set; } = 256;

    /// <inheritdoc />
    public IPlayingSound Play(string audioId, Transform? parent = null)
    {
        var s = new Sound { AudioId = audioId };
        if (Played.Count >= Capacity) Played.RemoveAt(0);
        Played.Add(s);
        return s;
    }
}
