using Hayride.Engine.Scenes;
using Hayride.Engine.Services;
using Hayride.Game.Core;

namespace Hayride.Game.Feedback;

/// <summary>Plays sounds by identifier, optionally with a per-identifier rising pitch.</summary>
public sealed class SoundManager : Manager<SoundManager>
{
    IPlayingSound? _audioObject;

    /// <summary>One ramp per sound identifier, in creation order; never shrinks.</summary>
    public List<SoundPitchUpdator> soundPitchUpdators = new();

    /// <summary>The sound last started with a pitch ramp.</summary>
    public IPlayingSound? LastPitchedSound => _audioObject;

    /// <summary>
    /// Plays a sound whose pitch rises a little with every play that follows the previous one
    /// within <paramref name="timeToReset"/> seconds. The tuning counts only on the first call
    /// for an identifier.
    /// </summary>
    public void PlayAudioWithPitch(string audioId, float defaultPitch, float pitchIncrease, float maxPitch, float timeToReset)
    {
        _audioObject = Scene.Services.Audio.Play(audioId);

        SoundPitchUpdator? updator = null;
        for (int i = 0; i < soundPitchUpdators.Count; i++)
        {
            if (string.Equals(soundPitchUpdators[i].audioId, audioId, StringComparison.Ordinal))
            {
                updator = soundPitchUpdators[i];
                break;
            }
        }
        if (updator is null)
        {
            var go = Scene.CreateObject(audioId + "UPDATOR");
            updator = go.AddComponent<SoundPitchUpdator>();
            updator.Init(audioId, defaultPitch, pitchIncrease, maxPitch, timeToReset);
            soundPitchUpdators.Add(updator);
        }

        _audioObject.Pitch = updator.currentPitch;
        updator.IncreasePitch();
    }

    /// <summary>Plays a sound that belongs to <paramref name="transform"/>; its pitch is left alone.</summary>
    public void PlayAudio(string audioId, Transform? transform)
    {
        Scene.Services.Audio.Play(audioId, transform);
    }
}
