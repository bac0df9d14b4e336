using System.Numerics;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;

namespace Hayride.Game.Feedback;

/// <summary>
/// Carries the world camera along with the lead of the train, in depth only. It moves the
/// camera rig (the transform the world camera hangs under), so a shake of the camera's own
/// local position never fights the follow.
/// <para>Given the level-data channel and the world camera, it also frames each farm: the rig
/// rests where the whole farm fits the free part of the view, and the follow is held within
/// the limits that keep a bigger farm's ground filling the view (<see cref="FarmFraming"/>).</para>
/// </summary>
public sealed class CameraManager : Manager<CameraManager>
{
    /// <summary>The transform moved: the camera rig carrying the world camera.</summary>
    internal Transform? _camera;

    /// <summary>The die channel.</summary>
    internal VoidEventSO? _dieEvent;

    /// <summary>The level-data channel: each new level is framed (optional).</summary>
    internal LevelDataEventSO? _levelDataEvent;

    /// <summary>The camera that frames the farm (optional: without it the follow is unframed).</summary>
    public Camera? worldCamera;

    /// <summary>World distance between cell centres.</summary>
    public float tileSpacing = 2f;

    /// <summary>The part of the view the interface leaves free: left, right, bottom, top (0..1 from the bottom-left).</summary>
    public FarmFraming.FreeArea freeArea = new(0.02f, 0.98f, 0.085f, 0.845f);

    /// <summary>The most columns the view spans across its centre: past that a farm is no longer legible.</summary>
    public float maxColumnsAcross = 12.5f;

    /// <summary>How high what stands on the far row may reach and still be framed.</summary>
    public float sceneryHeight = 1.2f;

    bool _startFollowing;
    FarmFraming.Frame? _frame;
    Vector2 _size;
    float _framedAspect = -1f;
    Vector3 _offset;
    Transform? _tractor;

    /// <summary>Whether the camera follows the lead.</summary>
    public bool IsFollowing => _startFollowing;

    /// <summary>The world origin minus the camera's world position at creation.</summary>
    public Vector3 Offset => _offset;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        _offset = _camera is null ? Vector3.Zero : Vector3.Zero - _camera.Position;
        _dieEvent?.AddListener(OnDie);
        _levelDataEvent?.AddListener(OnLevelData);
    }

    /// <summary>The framing of the current farm, once one was announced with a camera to frame it.</summary>
    public FarmFraming.Frame? Frame => _frame;

    /// <summary>A new level: frame its grid and put the rig at rest.</summary>
    public void OnLevelData(LevelData level)
    {
        _size = level.SizeLevel;
        Reframe();
    }

    void Reframe()
    {
        if (worldCamera is null || !IsAlive(worldCamera) || _camera is null || _size.X <= 0 || _size.Y <= 0) return;
        _framedAspect = worldCamera.Aspect;
        int w = (int)_size.X, h = (int)_size.Y;
        var first = Level.LevelManager.CellPosition(0, 0, w, h, tileSpacing);
        var last = Level.LevelManager.CellPosition(w - 1, h - 1, w, h, tileSpacing);
        float half = tileSpacing * 0.5f;
        var min = new Vector2(first.X - half, last.Z - half);
        var max = new Vector2(last.X + half, first.Z + half);
        var lens = new FarmFraming.Lens(worldCamera.Transform.LocalRotation, worldCamera.FieldOfView, _framedAspect);
        // Legible as on a portrait phone: a wider view is not seen from further away.
        float maxDistance = (lens with { Aspect = MathF.Min(_framedAspect, 9f / 16f) }).DistanceForWidth(maxColumnsAcross * tileSpacing);
        var frame = FarmFraming.Compute(min, max, sceneryHeight, lens, freeArea, maxDistance);
        _frame = frame;
        _camera.Position = _startFollowing && _tractor is not null && !_tractor.GameObject.IsDestroyed ? frame.Follow(_tractor.Position) : frame.Rest;
    }

    /// <summary>Starts following the lead.</summary>
    public void SetFollowTractor(Transform tractor)
    {
        _startFollowing = true;
        _tractor = tractor;
    }

    /// <summary>Stops following.</summary>
    public void OnDie() => _startFollowing = false;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // The window may change shape.
        if (_frame is not null && worldCamera is not null && MathF.Abs(worldCamera.Aspect - _framedAspect) > 1e-4f) Reframe();
        if (!_startFollowing || _camera is null || _tractor is null || _tractor.GameObject.IsDestroyed) return;
        if (_frame is { } frame)
        {
            _camera.Position = frame.Follow(_tractor.Position);
            return;
        }
        var pos = _camera.Position;
        _camera.Position = new Vector3(pos.X, pos.Y, _tractor.Position.Z - _offset.Z);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _dieEvent?.RemoveListener(OnDie);
        _levelDataEvent?.RemoveListener(OnLevelData);
    }
}
