using System.Numerics;
using Hayride.Engine.Mathx;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;

namespace Hayride.Engine.Animation;

/// <summary>
/// A burst of small particles simulated here and drawn by the host. The pool is made once;
/// playing again reuses it.
/// </summary>
public sealed class ParticleEffect : Component
{
    /// <summary>One live particle.</summary>
    public struct Particle
    {
        /// <summary>World position.</summary>
        public Vector3 Position;
        /// <summary>World velocity.</summary>
        public Vector3 Velocity;
        /// <summary>Seconds left.</summary>
        public float Life;
        /// <summary>Seconds it lives in all.</summary>
        public float MaxLife;
        /// <summary>Edge length.</summary>
        public float Size;
        /// <summary>Spin angle in radians.</summary>
        public float Spin;
        /// <summary>Colour.</summary>
        public Color Color;
    }

    Particle[] _particles = Array.Empty<Particle>();

    /// <summary>Particles per burst.</summary>
    public int Count { get; set; } = 40;
    /// <summary>Lifetime range in seconds.</summary>
    public Vector2 Lifetime { get; set; } = new(0.8f, 1.6f);
    /// <summary>Launch speed range.</summary>
    public Vector2 Speed { get; set; } = new(2f, 6f);
    /// <summary>Launch direction (spread around it by <see cref="Spread"/>).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    /// <summary>0 = a thin jet, 1 = a full sphere.</summary>
    public float Spread { get; set; } = 0.6f;
    /// <summary>Gravity along -y.</summary>
    public float Gravity { get; set; } = 9f;
    /// <summary>Air drag per second.</summary>
    public float Drag { get; set; } = 1.5f;
    /// <summary>Particle size range.</summary>
    public Vector2 SizeRange { get; set; } = new(0.08f, 0.16f);
    /// <summary>Colours picked at random.</summary>
    public Color[] Colors { get; set; } = { Color.White };
    /// <summary>Whether the effect plays as soon as it is created.</summary>
    public bool PlayOnAwake { get; set; }
    /// <summary>Whether time stops for the particles with the game clock (false: real time).</summary>
    public bool UseScaledTime { get; set; } = true;

    /// <summary>Live particles (those with Life &gt; 0).</summary>
    public ReadOnlySpan<Particle> Particles => _particles;

    /// <summary>Whether any particle is alive.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Launches a burst from the object's position.</summary>
    public void Play()
    {
        if (_particles.Length != Count) _particles = new Particle[Count];
        var rnd = Scene.Random;
        var origin = Transform.Position;
        var dir = Direction.LengthSquared() > 0 ? Vector3.Normalize(Direction) : Vector3.UnitY;
        for (int i = 0; i < _particles.Length; i++)
        {
            var v = Vector3.Normalize(dir + rnd.InsideUnitSphere() * (Spread * 2f) + new Vector3(0, 1e-4f, 0));
            ref var p = ref _particles[i];
            p.Position = origin;
            p.Velocity = v * rnd.Range(Speed.X, Speed.Y);
            p.MaxLife = p.Life = rnd.Range(Lifetime.X, Lifetime.Y);
            p.Size = rnd.Range(SizeRange.X, SizeRange.Y);
            p.Spin = rnd.Range(0, MathF.PI * 2);
            p.Color = Colors.Length == 0 ? Color.White : Colors[rnd.Next(Colors.Length)];
        }
        IsPlaying = true;
    }

    /// <summary>Moves the effect to a world position and plays it.</summary>
    public ParticleEffect PlayAt(Vector3 position)
    {
        Transform.Position = position;
        Play();
        return this;
    }

    /// <summary>Stops and clears every particle.</summary>
    public void Stop()
    {
        for (int i = 0; i < _particles.Length; i++) _particles[i].Life = 0;
        IsPlaying = false;
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        // The pool is made with the effect, not at its first burst in the middle of play.
        if (Count > 0 && _particles.Length != Count) _particles = new Particle[Count];
    }

    /// <inheritdoc />
    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        if (!IsPlaying) return;
        float dt = UseScaledTime ? Time.DeltaTime : Time.UnscaledDeltaTime;
        bool any = false;
        float drag = MathF.Max(0, 1 - Drag * dt);
        for (int i = 0; i < _particles.Length; i++)
        {
            ref var p = ref _particles[i];
            if (p.Life <= 0) continue;
            p.Life -= dt;
            p.Velocity.Y -= Gravity * dt;
            p.Velocity *= drag;
            p.Position += p.Velocity * dt;
            p.Spin += dt * 6f;
            any |= p.Life > 0;
        }
        IsPlaying = any;
    }
}
