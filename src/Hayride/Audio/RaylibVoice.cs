using Hayride.Engine.Services;
using Raylib_cs;

namespace Hayride.Audio;

/// <summary>One Raylib sound (the loaded one or an alias of it) and the handle the game sets its pitch through.</summary>
internal sealed class RaylibVoice : IPlayingSound
{
    float _pitch = 1f;

    public RaylibVoice(Sound sound, bool isAlias)
    {
        Sound = sound;
        IsAlias = isAlias;
    }

    public Sound Sound { get; }

    public bool IsAlias { get; }

    public bool IsPlaying => Raylib.IsSoundPlaying(Sound);

    public float Pitch
    {
        get => _pitch;
        set
        {
            // Raylib takes the pitch as a resampling ratio; keep it in a range it handles well.
            _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 8f) : 1f;
            Raylib.SetSoundPitch(Sound, _pitch);
        }
    }

    public void Start()
    {
        Raylib.StopSound(Sound);
        Pitch = 1f;
        Raylib.PlaySound(Sound);
    }
}
