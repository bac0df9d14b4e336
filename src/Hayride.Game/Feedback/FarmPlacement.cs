using System.Numerics;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;

namespace Hayride.Game.Feedback;

/// <summary>
/// Puts the farm (the farmer, the barn and the yard) beside the field without covering it. For
/// each level it first tries the strip past the grid's right edge: the nearest depth ahead of the
/// camera where the whole footprint fits the view at a readable size. There it hangs under the
/// camera rig and travels with the camera's follow. A grid too wide for that leaves no room at the
/// side, so the farm stands instead past the grid's far end, where it is seen whenever the camera
/// looks at that end.
/// </summary>
public sealed class FarmPlacement : Component
{
    /// <summary>The level-data channel.</summary>
    internal LevelDataEventSO? _levelDataEvent;
    /// <summary>World distance between cell centres.</summary>
    public float tileSpacing = 2f;
    /// <summary>The camera the farm must stay visible in.</summary>
    public Camera? worldCamera;
    /// <summary>The farm's bounds in its own space (y from 0 up), before scaling.</summary>
    public Vector3 footprintMin = new(-0.3f, 0f, -2.2f);
    /// <summary>The farm's upper bounds in its own space.</summary>
    public Vector3 footprintMax = new(4.6f, 3.2f, 2.2f);
    /// <summary>Gap between the grid's edge and the farm, in tiles.</summary>
    public float gapTiles = 0.35f;
    /// <summary>The preferred scale of the farm.</summary>
    public float scale = 1.3f;
    /// <summary>Viewport margins kept free: left/right, bottom and top (the interface lives there).</summary>
    public Vector3 viewMargins = new(0.015f, 0.06f, 0.16f);
    /// <summary>The narrowest the farm may look at the side, as a share of the view's width.</summary>
    public float minViewWidth = 0.25f;
    /// <summary>The farm's scale past the grid's far end.</summary>
    public float farEndScale = 1.5f;
    /// <summary>What the farm hangs under while it stands at the side: the camera rig.</summary>
    public Transform? followParent;

    int _columns = 9;
    int _rows = 9;
    float _placedAspect = -1f;
    readonly Vector3[] _corners = new Vector3[8];

    /// <summary>Whether the farm stands at the grid's side (true) or past its far end (false).</summary>
    public bool AtSide { get; private set; }

    /// <inheritdoc />
    protected override void Awake() => _levelDataEvent?.AddListener(OnLevelData);

    /// <inheritdoc />
    protected override void OnDestroy() => _levelDataEvent?.RemoveListener(OnLevelData);

    /// <summary>A new level: stand beside its grid.</summary>
    public void OnLevelData(LevelData level)
    {
        _columns = Math.Max(1, (int)level.SizeLevel.X);
        _rows = Math.Max(0, (int)level.SizeLevel.Y);
        Place();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // The window may change shape; the level may not have been announced yet.
        if (worldCamera is not null && MathF.Abs(worldCamera.Aspect - _placedAspect) > 1e-4f) Place();
    }

    /// <summary>The world x of the grid's right edge for a number of columns.</summary>
    public static float RightEdge(int columns, float spacing) => spacing * (columns - 1 - columns / 2) + spacing * 0.5f;

    /// <summary>The world z of the grid's far edge (row 0's side) for a number of rows.</summary>
    public static float FarEdge(int rows, float spacing) => spacing * (rows / 2) + spacing * 0.5f;

    /// <summary>Places the farm at the side if it fits there, else past the far end.</summary>
    public void Place()
    {
        var camera = worldCamera;
        if (camera is not null && IsAlive(camera))
        {
            _placedAspect = camera.Aspect;
            if (TryPlaceAtSide(camera)) return;
        }
        PlaceAtFarEnd();
    }

    bool TryPlaceAtSide(Camera camera)
    {
        var cameraPos = camera.Transform.Position;
        float x = RightEdge(_columns, tileSpacing) + gapTiles * tileSpacing;
        // For each scale the nearest depth that fits is where it looks largest; keep the best of all.
        float bestWidth = 0f, bestScale = 0f;
        var best = Vector3.Zero;
        for (float s = scale; s >= scale * 0.5f; s *= 0.9f)
        {
            float originX = x - footprintMin.X * s;
            for (float ahead = 1f; ahead <= 90f; ahead += 0.5f)
            {
                var origin = new Vector3(originX, 0f, cameraPos.Z + ahead - footprintMin.Z * s);
                if (!FitsView(camera, origin, s, out float width)) continue;
                if (width > bestWidth) (bestWidth, bestScale, best) = (width, s, origin);
                break;
            }
        }
        if (bestWidth < minViewWidth) return false;
        Transform.SetParent(followParent);
        Set(best, bestScale);
        AtSide = true;
        return true;
    }

    void PlaceAtFarEnd()
    {
        float s = farEndScale;
        Transform.SetParent(null);
        float centreX = (footprintMin.X + footprintMax.X) * 0.5f * s;
        float z = FarEdge(_rows, tileSpacing) + gapTiles * tileSpacing - footprintMin.Z * s;
        Set(new Vector3(-centreX, 0f, z), s);
        AtSide = false;
    }

    void Set(Vector3 origin, float s)
    {
        Transform.Position = origin;
        Transform.LocalScale = new Vector3(s);
    }

    bool FitsView(Camera camera, Vector3 origin, float s, out float width)
    {
        width = 0f;
        float minX = float.MaxValue, maxX = float.MinValue;
        int n = 0;
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? footprintMin.X : footprintMax.X, (i & 2) == 0 ? footprintMin.Y : footprintMax.Y, (i & 4) == 0 ? footprintMin.Z : footprintMax.Z);
            _corners[n++] = origin + local * s;
        }
        for (int i = 0; i < n; i++)
        {
            var v = camera.WorldToViewportPoint(_corners[i]);
            if (v.Z <= camera.Near) return false;
            if (v.X < viewMargins.X || v.X > 1f - viewMargins.X) return false;
            if (v.Y < viewMargins.Y || v.Y > 1f - viewMargins.Z) return false;
            minX = MathF.Min(minX, v.X);
            maxX = MathF.Max(maxX, v.X);
        }
        width = maxX - minX;
        return true;
    }
}
