using System.Numerics;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;

namespace Hayride.Game.Feedback;

/// <summary>
/// Carries the world camera along with the lead of the train, in depth only. It moves the
/// camera rig (the transform the world camera hangs under), so a shake of the camera's own
/// local position never fights the follow.
/// </summary>
public sealed class CameraManager : Manager<CameraManager>
{
    /// <summary>The transform moved: the camera rig carrying the world camera.</summary>
    internal Transform? _camera;

    /// <summary>The die channel.</summary>
    internal VoidEventSO? _dieEvent;

    bool _startFollowing;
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
        if (!_startFollowing || _camera is null || _tractor is null || _tractor.GameObject.IsDestroyed) return;
        var pos = _camera.Position;
        _camera.Position = new Vector3(pos.X, pos.Y, _tractor.Position.Z - _offset.Z);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => _dieEvent?.RemoveListener(OnDie);
}
