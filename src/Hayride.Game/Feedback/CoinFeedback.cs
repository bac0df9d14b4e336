using System.Collections;
using System.Numerics;
using Hayride.Engine.Animation;
using Hayride.Engine.Core;
using Hayride.Engine.Mathx;
using Hayride.Engine.Routines;
using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;
using Hayride.Game.Core;

namespace Hayride.Game.Feedback;

/// <summary>
/// Flies coin images from a point of the screen into the coin counter, from a fixed pool, crediting
/// one coin per image that lands. A pool entry is free exactly while its object is inactive.
/// </summary>
public sealed class CoinFeedback : Component
{
    int _inFlight;

    /// <summary>The canvas's rectangle: its size maps viewport coordinates to canvas coordinates.</summary>
    public RectTransform? canvas;

    /// <summary>The coin image the pool copies; deactivated once the pool is built.</summary>
    public Transform? entryTemplate;

    /// <summary>Builds one copy of the template (the engine copies objects through templates).</summary>
    public Prefab? entryPrefab;

    /// <summary>Number of pool entries.</summary>
    public int quantity;

    List<Transform> entries = new();

    /// <summary>The counter refreshed as each coin lands.</summary>
    public CoinWidget? coinWidget;

    /// <summary>Its local position is the destination of every flight.</summary>
    public Transform? finalLocation;

    /// <summary>Base duration of one flight, seconds.</summary>
    public float totalTime = 0.5f;

    /// <summary>Seconds added to each next coin's flight, so the coins land one after another.</summary>
    public float stagger = 0.01f;

    /// <summary>Shapes the slide of the flight's target from the scatter point to the destination.</summary>
    public AnimationCurve curve = AnimationCurve.EaseInOut(0, 0, 1, 1);

    /// <summary>Radius of the random scatter around the start point, canvas units.</summary>
    public int width = 300;

    /// <summary>The pool, in creation order.</summary>
    public IReadOnlyList<Transform> Entries => entries;

    /// <summary>Coins of this pool in the air.</summary>
    public int FlightsInProgress => _inFlight;

    /// <inheritdoc />
    protected override void Start()
    {
        // An empty pool is said once here: otherwise every claim later flies nothing, with not a word why.
        if (entryTemplate is null)
        {
            if (quantity > 0) Log.Write($"{GameObject.Name}: the coin feedback has no entry template; no coin will fly.");
            return;
        }
        if (quantity > 0 && (entryPrefab is null || entryTemplate.Parent is null))
            Log.Write($"{GameObject.Name}: the coin feedback's entry template {(entryPrefab is null ? "has no prefab to copy" : "has no parent")}; no coin will fly.");
        var parent = entryTemplate.Parent;
        for (int i = 0; i < quantity; i++)
        {
            if (entryPrefab is null || parent is null) break;
            var copy = entryPrefab.Instantiate(parent);
            entries.Add(copy.Transform);
            copy.SetActive(false);
        }
        entryTemplate.GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // Coins still flying when the game closes were claimed already: credit them, so a quit loses none.
        if (_inFlight <= 0) return;
        if (Manager<CoinManager>.HasInstance) Manager<CoinManager>.Instance.EarnCoins(_inFlight);
        else
        {
            new PersistentInt("COINS", 0).Add(_inFlight);
        }
        _inFlight = 0;
    }

    /// <summary>Converts a world position first when asked, then launches the flights.</summary>
    public void EarnCoinFromPosition(int quantity, Vector3 position, bool isWorldPosition)
    {
        if (isWorldPosition) position = ConvertWorldPositionToUIPosition(position);
        GetCoinFromPosition(quantity, position);
    }

    Vector3 ConvertWorldPositionToUIPosition(Vector3 worldPosition)
    {
        var size = canvas?.Size ?? Vector2.Zero;
        var half = size * 0.5f;
        var camera = Scene.MainCamera;
        var v = camera is null ? new Vector3(0.5f, 0.5f, 0f) : camera.WorldToViewportPoint(worldPosition);
        var p = new Vector2(v.X * size.X, v.Y * size.Y) - half;
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>Launches up to <paramref name="quantity"/> flights from the free entries; the rest are dropped.</summary>
    public void GetCoinFromPosition(int quantity, Vector3 position)
    {
        int n = Math.Clamp(quantity, 0, entries.Count);
        var final = finalLocation?.LocalPosition ?? Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            Transform? free = null;
            for (int k = 0; k < entries.Count; k++)
            {
                if (!entries[k].GameObject.ActiveSelf) { free = entries[k]; break; }
            }
            if (free is null) continue;
            StartFeedback(free, position, final, totalTime + stagger * i);
        }
    }

    void StartFeedback(Transform entryTransform, Vector3 position, Vector3 finalPosition, float totalTime)
        => StartRoutine(Flight(entryTransform, position, finalPosition, totalTime));

    IEnumerator Flight(Transform entry, Vector3 position, Vector3 finalPosition, float duration)
    {
        _inFlight++;
        try
        {
            entry.GameObject.SetActive(true);
            entry.LocalPosition = position;
            float t = 0f;
            var temporaryFinalPosition = position + Scene.Random.InsideUnitSphere() * width;
            temporaryFinalPosition.Z = 0f;
            while (t < 1f)
            {
                float c = curve.Evaluate(t);
                var target = Vector3.Lerp(temporaryFinalPosition, finalPosition, Math.Clamp(c, 0f, 1f));
                entry.LocalPosition = Vector3.Lerp(entry.LocalPosition, target, Math.Clamp(t, 0f, 1f));
                t += Time.DeltaTime / duration;
                yield return Wait.OneMillisecond;
            }
            Manager<CoinManager>.Instance.EarnCoins(1);
            coinWidget?.UpdateWidget();
            entry.GameObject.SetActive(false);
        }
        finally
        {
            _inFlight--;
        }
    }
}
