using System.Numerics;
using Hayride.Engine.Animation;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;
using Hayride.Game.Train;

namespace Hayride.Game.Feedback;

/// <summary>
/// Makes every harvest pop: a copy of the crop stands where the wheat was, squashes up, then
/// bursts into straw and grain, leaving the stubble. A few pops are pooled and reused.
/// </summary>
public sealed class HarvestPops : Component
{
    /// <summary>The harvest channel.</summary>
    internal VoidEventSO? _collectHarvestEvent;

    /// <summary>Pops that can run at once.</summary>
    public int poolSize = 8;

    /// <summary>Seconds of the squash up, then of the burst.</summary>
    public float squash = 0.07f, burst = 0.16f;

    /// <summary>The colours of the straw and grain.</summary>
    public Color[] chaff = { Color.FromHex(0xF6D46A), Color.FromHex(0xE9B949), Color.FromHex(0xC8973A), Color.FromHex(0xFFF1B8) };

    sealed class Pop
    {
        public GameObject Go = null!;
        public MeshRenderer Renderer = null!;
        public ParticleEffect Straw = null!;
        public Vector3 Scale;
        public float T = -1f;
    }

    readonly List<Pop> _pool = new();
    // Room for every wheat of a shipped level, so a harvest on a bigger farm than the last does not grow it in play.
    readonly List<Wheat> _wheats = new(256);
    int _next;

    /// <summary>Pops under way.</summary>
    public int Running
    {
        get
        {
            int n = 0;
            foreach (var p in _pool) if (p.T >= 0f) n++;
            return n;
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        for (int i = 0; i < poolSize; i++)
        {
            var go = new GameObject(Scene, "Pop", Transform, activeSelf: false);
            var renderer = go.AddComponent(new MeshRenderer());
            var strawObject = new GameObject(Scene, "Straw", Transform);
            var straw = strawObject.AddComponent(new ParticleEffect
            {
                Count = 26,
                Lifetime = new Vector2(0.45f, 0.9f),
                Speed = new Vector2(2.5f, 5.5f),
                Direction = Vector3.UnitY,
                Spread = 0.9f,
                Gravity = 9f,
                Drag = 1.2f,
                SizeRange = new Vector2(0.06f, 0.14f),
                Colors = chaff,
            });
            _pool.Add(new Pop { Go = go, Renderer = renderer, Straw = straw });
        }
        _collectHarvestEvent?.AddListener(OnHarvest);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => _collectHarvestEvent?.RemoveListener(OnHarvest);

    /// <summary>
    /// A harvest: the wheat that raised it is the one marked harvested whose crop still shows (it
    /// hides the crop right after telling).
    /// </summary>
    public void OnHarvest()
    {
        _wheats.Clear();
        Scene.FindAll(_wheats);
        for (int i = 0; i < _wheats.Count; i++)
        {
            var w = _wheats[i];
            if (!w.IsHarvested || w._wheatGO is not { } crop || !crop.ActiveSelf) continue;
            if (crop.GetComponent<MeshRenderer>() is not { Shape: { } shape }) continue;
            Start(shape, crop.Transform);
        }
        _wheats.Clear();
    }

    void Start(ModelShape shape, Transform crop)
    {
        var pop = _pool[_next];
        _next = (_next + 1) % _pool.Count;
        pop.Renderer.Shape = shape;
        pop.Go.Transform.Position = crop.Position;
        pop.Go.Transform.Rotation = crop.Rotation;
        // The tile mirrors corner crops by its scale; nothing above it turns.
        var scale = crop.LocalScale;
        for (var up = crop.Parent; up is not null; up = up.Parent) scale *= up.LocalScale;
        pop.Scale = scale;
        pop.Go.Transform.LocalScale = pop.Scale;
        pop.Go.SetActive(true);
        pop.T = 0f;
        pop.Straw.Transform.Position = crop.Position + new Vector3(0, 0.4f, 0);
        pop.Straw.Play();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        for (int i = 0; i < _pool.Count; i++)
        {
            var pop = _pool[i];
            if (pop.T < 0f) continue;
            pop.T += Time.DeltaTime;
            float sx, sy;
            if (pop.T < squash)
            {
                float k = pop.T / squash;
                sx = 1f - 0.2f * k;
                sy = 1f + 0.45f * k;
            }
            else
            {
                float k = Math.Clamp((pop.T - squash) / burst, 0f, 1f);
                sx = 0.8f + 0.5f * k;
                sy = 1.45f * (1f - k) * (1f - k);
            }
            pop.Go.Transform.LocalScale = new Vector3(pop.Scale.X * sx, pop.Scale.Y * MathF.Max(sy, 0.001f), pop.Scale.Z * sx);
            if (pop.T >= squash + burst)
            {
                pop.T = -1f;
                pop.Go.SetActive(false);
            }
        }
    }
}
