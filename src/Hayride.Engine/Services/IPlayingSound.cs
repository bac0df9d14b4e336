namespace Hayride.Engine.Services;

/// <summary>A sound that the audio toolkit started; its pitch can still be set.</summary>
public interface IPlayingSound
{
    /// <summary>Playback pitch: 1 is the recorded pitch, 2 an octave up.</summary>
    float Pitch { get; set; }
}
