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

    /// <summary>The part of the view the menu leaves free: its texts stand above and below the farm.</summary>
    public FarmFraming.FreeArea menuFreeArea = new(0.02f, 0.98f, 0.15f, 0.73f);

    /// <summary>The game-state channel: the menu frames the farm around its texts, play around its bar (optional).</summary>
    internal GameStateEventSO? _gameStateEvent;

    /// <summary>Seconds (real time) the camera takes to move between the menu's framing and play's.</summary>
    public float glideTime = 0.6f;

    /// <summary>The most columns the view spans across its centre: past that a farm is no longer legible.</summary>
    public float maxColumnsAcross = 12.5f;

    /// <summary>How high what stands on the far row may reach and still be framed.</summary>
    public float sceneryHeight = 1.2f;

    bool _startFollowing;
    FarmFraming.Frame? _frame;
    FarmFraming.Frame? _menuFrame;
    bool _onMenu = true;
    bool _frozen;
    float _glide = 1f;
    Vector3 _glideFrom;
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
        if (_gameStateEvent is not null)
        {
            _onMenu = _gameStateEvent.GameState == GameState.MENU;
            _gameStateEvent.AddListener(OnGameState);
        }
    }

    /// <summary>The menu's framing of the current farm.</summary>
    public FarmFraming.Frame? MenuFrame => _menuFrame;

    /// <summary>Whether the camera is moving between the menu's framing and play's.</summary>
    public bool IsGliding => _glide < 1f;

    /// <summary>A new state: glide to the menu's framing or to play's.</summary>
    public void OnGameState(GameState state)
    {
        bool menu = state == GameState.MENU;
        if (menu == _onMenu) return;
        _onMenu = menu;
        if (_frame is null || _camera is null) return;
        _glideFrom = _camera.Position;
        _glide = glideTime > 0f ? 0f : 1f;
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
        _frame = FarmFraming.Compute(min, max, sceneryHeight, lens, freeArea, maxDistance);
        _menuFrame = FarmFraming.Compute(min, max, sceneryHeight, lens, menuFreeArea, maxDistance);
        _glide = 1f;
        _camera.Position = Framed();
    }

    // Where the framing puts the rig now: at rest, or after the lead within the limits.
    Vector3 Framed()
    {
        var frame = (_onMenu ? _menuFrame : _frame)!.Value;
        return _startFollowing && _tractor is not null && !_tractor.GameObject.IsDestroyed ? frame.Follow(_tractor.Position) : frame.Rest;
    }

    /// <summary>Starts following the lead.</summary>
    public void SetFollowTractor(Transform tractor)
    {
        _startFollowing = true;
        _frozen = false;
        _tractor = tractor;
    }

    /// <summary>Stops following.</summary>
    public void OnDie()
    {
        _startFollowing = false;
        _frozen = true;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // The window may change shape.
        if (_frame is not null && worldCamera is not null && MathF.Abs(worldCamera.Aspect - _framedAspect) > 1e-4f) Reframe();
        if (_frame is not null && _camera is not null && !(_frozen && _glide >= 1f))
        {
            var target = Framed();
            if (_glide < 1f)
            {
                _glide = MathF.Min(1f, _glide + Time.UnscaledDeltaTime / glideTime);
                float e = _glide * _glide * (3f - 2f * _glide);
                target = Vector3.Lerp(_glideFrom, target, e);
            }
            _camera.Position = target;
            return;
        }
        if (!_startFollowing || _camera is null || _tractor is null || _tractor.GameObject.IsDestroyed) return;
        var pos = _camera.Position;
        _camera.Position = new Vector3(pos.X, pos.Y, _tractor.Position.Z - _offset.Z);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _dieEvent?.RemoveListener(OnDie);
        _levelDataEvent?.RemoveListener(OnLevelData);
        _gameStateEvent?.RemoveListener(OnGameState);
    }
}
