using System.Numerics;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scene;
using Hayride.Game.Core;

namespace Hayride.Game.Feedback;

/// <summary>
/// Keeps the farm (the farmer, the barn and the yard) in view beside the field without covering
/// it: for each level it stands just past the grid's right edge, at the nearest depth ahead of the
/// camera where its whole footprint fits inside the view, shrinking when nothing fits. It hangs
/// under the camera rig, so it travels with the camera's follow.
/// </summary>
public sealed class FarmPlacement : Component
{
    /// <summary>The level-data channel.</summary>
    public LevelDataEventSO? _levelDataEvent;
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
    public float scale = 1f;
    /// <summary>Viewport margins kept free: left/right, bottom and top (the interface lives there).</summary>
    public Vector3 viewMargins = new(0.015f, 0.06f, 0.16f);

    int _columns = 9;
    float _placedAspect = -1f;
    readonly Vector3[] _corners = new Vector3[8];

    /// <summary>Whether the last placement found a spot where the whole farm is in view.</summary>
    public bool Fits { get; private set; }

    /// <inheritdoc />
    protected override void Awake() => _levelDataEvent?.AddListener(OnLevelData);

    /// <inheritdoc />
    protected override void OnDestroy() => _levelDataEvent?.RemoveListener(OnLevelData);

    /// <summary>A new level: stand beside its grid.</summary>
    public void OnLevelData(LevelData level)
    {
        _columns = Math.Max(1, (int)level.SizeLevel.X);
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

    /// <summary>Finds the nearest depth (and the largest scale) at which the farm fits the view.</summary>
    public void Place()
    {
        var camera = worldCamera;
        if (camera is null || !IsAlive(camera)) return;
        _placedAspect = camera.Aspect;
        var cameraPos = camera.Transform.Position;
        float x = RightEdge(_columns, tileSpacing) + gapTiles * tileSpacing;

        for (float s = scale; s >= scale * 0.35f; s *= 0.85f)
        {
            float originX = x - footprintMin.X * s;
            for (float ahead = 1f; ahead <= 90f; ahead += 0.5f)
            {
                var origin = new Vector3(originX, 0f, cameraPos.Z + ahead - footprintMin.Z * s);
                if (!FitsView(camera, origin, s)) continue;
                Set(origin, s, fits: true);
                return;
            }
        }
        Set(new Vector3(x - footprintMin.X * scale * 0.35f, 0f, cameraPos.Z + 60f), scale * 0.35f, fits: false);
    }

    void Set(Vector3 origin, float s, bool fits)
    {
        Transform.Position = origin;
        Transform.LocalScale = new Vector3(s);
        Fits = fits;
    }

    bool FitsView(Camera camera, Vector3 origin, float s)
    {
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
        }
        return true;
    }
}
