using System.Runtime.InteropServices;
using Hayride.Engine.Core;
using Hayride.Engine.Services;
using Hayride.Game.Feedback;
using Raylib_cs;

namespace Hayride.Audio;

/// <summary>
/// The game's sounds through Raylib: every sound is synthesised at start-up and loaded with a few
/// aliases, so plays of one sound overlap instead of cutting each other off. Each play returns
/// its own voice, whose pitch the game may set while it plays.
/// </summary>
public sealed class RaylibAudio : IAudio, IDisposable
{
    /// <summary>Voices per sound: the most plays of one sound heard at once.</summary>
    public const int VoicesPerSound = 4;

    readonly Dictionary<string, RaylibVoice[]> _voices = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _next = new(StringComparer.Ordinal);
    readonly SilentAudio _silent = new();
    MusicPlayer? _music;
    float _master = -1f;
    bool _effectsOn = true;
    bool _disposed;

    RaylibAudio()
    {
        foreach (var id in SoundIds.All)
        {
            var pcm = SoundSynth.Generate(id);
            if (pcm is null) continue;
            var master = Load(pcm);
            var voices = new RaylibVoice[VoicesPerSound];
            voices[0] = new RaylibVoice(master, isAlias: false);
            for (int i = 1; i < voices.Length; i++) voices[i] = new RaylibVoice(Raylib.LoadSoundAlias(master), isAlias: true);
            _voices[id] = voices;
            _next[id] = 0;
        }
        _music = MusicPlayer.TryCreate();
    }

    /// <summary>
    /// Applies the player's settings once per frame: the master volume (0..1, for effects and music),
    /// whether effects play at all, and the music's gain under the master volume (0 silences it).
    /// It also keeps the music stream fed.
    /// </summary>
    public void Mix(float master, bool effects, float music)
    {
        if (_disposed) return;
        master = Math.Clamp(master, 0f, 1f);
        if (master != _master)
        {
            _master = master;
            Raylib.SetMasterVolume(master);
        }
        _effectsOn = effects;
        if (_music is null) return;
        _music.Gain = music;
        _music.Update();
    }

    /// <summary>
    /// Opens the sound device and loads the game's sounds. Without a usable device (or without
    /// the native library) it logs one line and returns audio that plays silently; it never throws.
    /// Call it once at start-up; dispose the result (when it is disposable) at shutdown.
    /// </summary>
    public static IAudio TryCreate()
    {
        try
        {
            if (!MayHaveSoundDevice())
            {
                Log.Write("No audio device: the game runs without sound.");
                return new SilentAudio();
            }
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Write("No audio device: the game runs without sound.");
                return new SilentAudio();
            }
            return new RaylibAudio();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            Log.Write($"No audio: {e.GetType().Name}; the game runs without sound.");
            return new SilentAudio();
        }
    }

    // On Linux with neither a sound card nor a sound server, opening the device only fills the
    // console with the sound library's complaints before failing; skip it.
    static bool MayHaveSoundDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd")) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <inheritdoc />
    public IPlayingSound Play(string audioId, Hayride.Engine.Scenes.Transform? parent = null)
    {
        // A sound has no position in this game, so the parent only matters to the caller.
        if (_disposed || !_effectsOn || !_voices.TryGetValue(audioId, out var voices)) return _silent.Play(audioId);
        var voice = PickVoice(audioId, voices);
        voice.Start();
        return voice;
    }

    RaylibVoice PickVoice(string audioId, RaylibVoice[] voices)
    {
        int start = _next[audioId];
        for (int k = 0; k < voices.Length; k++)
        {
            int i = (start + k) % voices.Length;
            if (!voices[i].IsPlaying)
            {
                _next[audioId] = (i + 1) % voices.Length;
                return voices[i];
            }
        }
        // All busy: cut off the one started longest ago.
        _next[audioId] = (start + 1) % voices.Length;
        return voices[start];
    }

    static unsafe Sound Load(short[] pcm)
    {
        var handle = GCHandle.Alloc(pcm, GCHandleType.Pinned);
        try
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = (void*)handle.AddrOfPinnedObject(),
            };
            // Raylib copies the samples into its own buffer.
            return Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>Unloads the sounds and closes the device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var voices in _voices.Values)
        {
            // Aliases go before the sound whose samples they share.
            for (int i = voices.Length - 1; i >= 0; i--)
            {
                Raylib.StopSound(voices[i].Sound);
                if (voices[i].IsAlias) Raylib.UnloadSoundAlias(voices[i].Sound);
                else Raylib.UnloadSound(voices[i].Sound);
            }
        }
        _voices.Clear();
        _music?.Dispose();
        _music = null;
        Raylib.CloseAudioDevice();
    }
}
