using System.Runtime.InteropServices;
using Hayride.Engine.Core;
using Hayride.Engine.Services;
using Hayride.Game.Feedback;
using Raylib_cs;

namespace Hayride.Audio;

/// <summary>
/// The game's sounds through Raylib: every sound is synthesised at start-up (on a worker, see
/// <see cref="SoundBank"/>) and played by the game's own mixer (<see cref="SoundMixer"/>), whose sum is streamed to the device a short
/// chunk at a time. Each play returns its own voice, whose pitch the game may set while it plays.
/// </summary>
public sealed unsafe class RaylibAudio : IAudio, IDisposable
{
    /// <summary>Samples per chunk of the stream: about 23 ms, short enough not to lag a tap.</summary>
    public const int Chunk = 1024;

    readonly SoundMixer _mixer = new();
    readonly float[] _mix = new float[Chunk];
    readonly short[] _pcm = new short[Chunk];
    readonly SilentAudio _silent = new();
    AudioStream _stream;
    MusicPlayer? _music;
    float _master = -1f;
    bool _effectsOn = true;
    bool _disposed;

    RaylibAudio()
    {
        foreach (var (id, samples) in SoundBank.Sounds()) _mixer.Add(id, samples);
        Raylib.SetAudioStreamBufferSizeDefault(Chunk);
        _stream = Raylib.LoadAudioStream(SoundSynth.SampleRate, 16, 1);
        Raylib.PlayAudioStream(_stream);
        _music = new MusicPlayer(SoundBank.Music());
    }

    /// <summary>
    /// Starts synthesising the sounds and the music on workers, where a sound device may be found:
    /// call it before the window opens, so that work is done by the time <see cref="TryCreate"/> runs.
    /// </summary>
    public static void Prefetch()
    {
        if (MayHaveSoundDevice()) SoundBank.Prefetch();
    }

    /// <summary>
    /// Applies the player's settings once per frame: the master volume (0..1, for effects and music),
    /// whether effects play at all, and the music's gain under the master volume (0 silences it).
    /// It also keeps the effects' and the music's streams fed.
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
        for (int k = 0; k < 2 && Raylib.IsAudioStreamProcessed(_stream); k++) Fill();
        if (_music is null) return;
        _music.Gain = music;
        _music.Update();
    }

    void Fill()
    {
        _mixer.Render(_mix);
        for (int i = 0; i < Chunk; i++) _pcm[i] = (short)(_mix[i] * short.MaxValue);
        fixed (short* p = _pcm) Raylib.UpdateAudioStream(_stream, p, Chunk);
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
        if (_disposed || !_effectsOn) return _silent.Play(audioId);
        return (IPlayingSound?)_mixer.Play(audioId) ?? _silent.Play(audioId);
    }

    /// <summary>Unloads the sounds and closes the device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _music?.Dispose();
        _music = null;
        Raylib.CloseAudioDevice();
    }
}
