using System.Numerics;
using Hayride.Engine.Core;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;

namespace Hayride.Engine.Tweens;

/// <summary>
/// Plays a list of <see cref="Tween"/>s together on one time line. <see cref="Play"/> runs on from where
/// the player stands (from the start once it has finished), <see cref="PlayFromTime"/> jumps to a time,
/// applies it at once and plays, <see cref="Rewind"/> jumps to the start and stops, <see cref="Stop"/>
/// freezes. The player counts game time and real time side by side; each tween reads the one it asks for.
/// </summary>
public sealed class TweenPlayer : Component
{
    readonly List<Tween> _tweens = new();
    float _time;
    float _realTime;
    bool _playing;

    /// <summary>Called when the player reaches the end of every tween by itself.</summary>
    public readonly CallbackList onComplete = new();

    /// <summary>The tweens, played together.</summary>
    public IReadOnlyList<Tween> Tweens => _tweens;

    /// <summary>Whether the player is running: from a play until every tween is done (never, with a tween that loops for ever).</summary>
    public bool IsPlaying => _playing;

    /// <summary>Game seconds since the start of the time line.</summary>
    public float ElapsedTime => _time;

    /// <summary>Play from the start when the component first runs.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>The first tween's start vector (x, y, z); zero when there is no tween.</summary>
    public Vector3 StartVector
    {
        get => _tweens.Count == 0 ? Vector3.Zero : Xyz(_tweens[0].From);
        set { if (_tweens.Count > 0) _tweens[0].From = new Vector4(value, _tweens[0].From.W); }
    }

    /// <summary>The first tween's end vector (x, y, z); zero when there is no tween.</summary>
    public Vector3 EndVector
    {
        get => _tweens.Count == 0 ? Vector3.Zero : Xyz(_tweens[0].To);
        set { if (_tweens.Count > 0) _tweens[0].To = new Vector4(value, _tweens[0].To.W); }
    }

    /// <summary>Adds a tween.</summary>
    public Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Adds a local position tween.</summary>
    public Tween Move(Vector3 from, Vector3 to, float duration, Ease ease = Ease.OutQuad, float delay = 0f, GameObject? target = null)
        => Add(new Tween { Kind = TweenKind.Position, From = new Vector4(from, 0), To = new Vector4(to, 0), Duration = duration, Ease = ease, Delay = delay, Target = target });

    /// <summary>Adds a scale tween.</summary>
    public Tween Scale(Vector3 from, Vector3 to, float duration, Ease ease = Ease.OutBack, float delay = 0f, GameObject? target = null)
        => Add(new Tween { Kind = TweenKind.Scale, From = new Vector4(from, 0), To = new Vector4(to, 0), Duration = duration, Ease = ease, Delay = delay, Target = target });

    /// <summary>Adds an alpha tween.</summary>
    public Tween Fade(float from, float to, float duration, Ease ease = Ease.Linear, float delay = 0f, GameObject? target = null)
        => Add(new Tween { Kind = TweenKind.Alpha, From = new Vector4(from, 0, 0, 0), To = new Vector4(to, 0, 0, 0), Duration = duration, Ease = ease, Delay = delay, Target = target });

    /// <summary>Adds a colour tween.</summary>
    public Tween Tint(Color from, Color to, float duration, Ease ease = Ease.Linear, float delay = 0f, GameObject? target = null)
        => Add(new Tween { Kind = TweenKind.Color, From = new Vector4(from.R, from.G, from.B, from.A), To = new Vector4(to.R, to.G, to.B, to.A), Duration = duration, Ease = ease, Delay = delay, Target = target });

    /// <summary>Plays on from the current time; from the start when every tween is done. Playing already: nothing changes.</summary>
    public void Play()
    {
        if (_playing) return;
        if (AllFinished()) Seek(0f);
        _playing = !AllFinished();
    }

    /// <summary>Jumps to a time (seconds from the start), applies every tween there at once and plays.</summary>
    public void PlayFromTime(float time)
    {
        Seek(time);
        _playing = !AllFinished();
    }

    /// <summary>Jumps to the start, applies it, and stops.</summary>
    public void Rewind()
    {
        Seek(0f);
        _playing = false;
    }

    /// <summary>Stops where the tweens stand.</summary>
    public void Stop() => _playing = false;

    /// <summary>Jumps to the end of every finite tween, applies it, and stops.</summary>
    public void Complete()
    {
        float end = 0f;
        for (int i = 0; i < _tweens.Count; i++)
            if (_tweens[i].Loops >= 0) end = MathF.Max(end, _tweens[i].TotalDuration);
        Seek(end);
        _playing = false;
    }

    /// <inheritdoc />
    protected internal override void Start()
    {
        if (PlayOnStart) PlayFromTime(0f);
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (!_playing) return;
        _time += Time.DeltaTime;
        _realTime += Time.UnscaledDeltaTime;
        ApplyAll();
        if (AllFinished())
        {
            _playing = false;
            onComplete.Call();
        }
    }

    void Seek(float time)
    {
        _time = MathF.Max(0f, time);
        _realTime = _time;
        ApplyAll();
    }

    void ApplyAll()
    {
        var owner = GameObject;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            var v = t.ValueAt(t.UnscaledTime ? _realTime : _time);
            if (v.HasValue) t.Apply(owner, v.Value);
        }
    }

    bool AllFinished()
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsFinishedAt(t.UnscaledTime ? _realTime : _time)) return false;
        }
        return true;
    }

    static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
}
