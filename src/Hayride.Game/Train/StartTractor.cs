using System.Collections;
using Hayride.Engine.Core;
using Hayride.Engine.Input;
using Hayride.Engine.Routines;
using Hayride.Engine.Scenes;
using Hayride.Engine.Splines;
using Hayride.Game.Core;
using Hayride.Game.Level;

namespace Hayride.Game.Train;

/// <summary>
/// The lead of the train: drives one path at a time from crossing to crossing, waits at each
/// crossing for a swipe, counts the harvests, hitches the carts and decides the win.
/// </summary>
public sealed class StartTractor : Component
{
    /// <summary>The line logged for a refused swipe.</summary>
    public const string MovementNotPossible = "MOVEMENT NOT POSSIBLE!";

    // Arrow order at a crossing.
    static readonly Input.SwipeDetector.SwipeDirection[] ArrowOrder =
    {
        Input.SwipeDetector.SwipeDirection.Down,
        Input.SwipeDetector.SwipeDirection.Up,
        Input.SwipeDetector.SwipeDirection.Right,
        Input.SwipeDetector.SwipeDirection.Left,
    };

    /// <summary>Source of the follow speed, the spacing of the train and the templates.</summary>
    internal GameData? _gameData;

    /// <summary>The swipe channel.</summary>
    internal SwipeDirectionEventSO? _swipeDirectionEvent;

    /// <summary>The harvest channel.</summary>
    internal VoidEventSO? _collectHarvestEvent;

    /// <summary>The win channel.</summary>
    internal VoidEventSO? _winEvent;

    /// <summary>The die channel.</summary>
    internal VoidEventSO? _dieEvent;

    PathFollower? _pathFollower;
    Intersection? _intersection;
    bool _interact;
    int _numHarvestCollected;
    List<HayCart> _hayCarts = new();
    Transform? _levelManagerTransform;
    PositionTracking? _positionTracking;
    Tractor? _tractor;
    int _totalHarvest;
    int _numberOfHarvestPerOneCart;

    bool _atDeadEnd;
    bool _won;
    bool _crashed;
    int _initFrame = -1;

    // Made once: a method group turned into a delegate at every swipe would allocate in play.
    Action<double>? _onPathEnd;
    Action<double>? _onPathDriven;

    /// <summary>Called after each hitched cart.</summary>
    public CallbackList onCartHitched = new();

    /// <summary>Called with the direction of each swipe the crossing refused.</summary>
    public CallbackList<Input.SwipeDetector.SwipeDirection> onSwipeRefused = new();

    /// <summary>Whether <see cref="Init"/> has placed the lead.</summary>
    public bool IsInitialized => _levelManagerTransform is not null;

    /// <summary>The frame in which <see cref="Init"/> ran, or -1 before it.</summary>
    public int InitFrame => _initFrame;

    /// <summary>True while the lead stands at a crossing waiting for a swipe.</summary>
    public bool IsWaitingAtCrossing
        => _interact && _intersection is not null && _pathFollower is not null
           && (_pathFollower.Spline is null || !_pathFollower.Follow || _pathFollower.Percent >= 1.0);

    /// <summary>True once the lead has stopped at the end of a road that reaches no crossing.</summary>
    public bool IsAtDeadEnd => _atDeadEnd;

    /// <summary>True once every wheat tile of the level has been harvested.</summary>
    public bool HasWon => _won;

    /// <summary>The crossing at which the lead waits, or towards which it drives.</summary>
    public Intersection? Intersection => _intersection;

    /// <summary>Number of hitched carts.</summary>
    public int HayCarts => _hayCarts.Count;

    /// <summary>The hitched carts, in hitching order.</summary>
    public IReadOnlyList<HayCart> Carts => _hayCarts;

    /// <summary>The visible tractor body, once placed.</summary>
    public Tractor? TractorBody => _tractor;

    /// <summary>Harvests counted so far.</summary>
    public int HarvestCollected => _numHarvestCollected;

    /// <summary>The level's wheat total.</summary>
    public int TotalHarvest => _totalHarvest;

    /// <summary>The lead's trail.</summary>
    public PositionTracking? Trail => _positionTracking;

    /// <inheritdoc />
    protected override void Awake()
    {
        _hayCarts = new List<HayCart>();
        _onPathEnd = PathFollowerOnonEndReached;
        _onPathDriven = EnableInteraction;
        _swipeDirectionEvent?.Event.AddListener(SwipeDirection);
        _collectHarvestEvent?.AddListener(CollectHarvest);
        _pathFollower = GameObject.GetComponent<PathFollower>();
        _positionTracking = GameObject.GetComponent<PositionTracking>();
        _dieEvent?.AddListener(OnDie);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _swipeDirectionEvent?.Event.RemoveListener(SwipeDirection);
        _collectHarvestEvent?.RemoveListener(CollectHarvest);
        if (_pathFollower is not null)
        {
            _pathFollower.OnEndReached.Unregister(_onPathEnd ??= PathFollowerOnonEndReached);
            _pathFollower.OnEndReached.Unregister(_onPathDriven ??= EnableInteraction);
        }
        _dieEvent?.RemoveListener(OnDie);
    }

    /// <summary>
    /// Places the train at the starting crossing: seeds the trail, creates the tractor body
    /// behind the lead and shows the open ways.
    /// </summary>
    public void Init(Intersection initialIntersection, Transform levelManagerTransform, LevelManager.PointInfo pointInfo, int totalHarvest, int numberOfHarvestPerOneCart)
    {
        _intersection = initialIntersection;
        _levelManagerTransform = levelManagerTransform;
        _totalHarvest = totalHarvest;
        _numberOfHarvestPerOneCart = numberOfHarvestPerOneCart;
        _initFrame = Time.FrameCount;
        _interact = true;
        InitSpeedTractor();
        _positionTracking?.Init(pointInfo.ListPositions, pointInfo.ListRotations);
        AddNewTractorToParty();
        ShowArrows();
    }

    /// <summary>Sets the follower's speed from the tuning.</summary>
    public void InitSpeedTractor()
    {
        if (_pathFollower is null || _gameData is null) return;
        _pathFollower.FollowSpeed = _gameData.GameplayData.SpeedPlayer;
    }

    /// <summary>Creates the visible tractor body and puts it on the trail behind the lead.</summary>
    public void AddNewTractorToParty()
    {
        var template = _gameData?.TemplatesData.TractorTemplate;
        if (template is null || _levelManagerTransform is null || _positionTracking is null) return;
        var go = template.Instantiate(_levelManagerTransform);
        go.Transform.Position = Transform.Position;
        _tractor = go.GetComponent<Tractor>();
        _tractor?.Init(Transform, _positionTracking, _gameData!.GameplayData.DistanceMainTractor);
    }

    /// <summary>The swipe listener: takes the path leaving the crossing that way, if it may be taken.</summary>
    public void SwipeDirection(Input.SwipeDetector.SwipeDirection direction)
    {
        if (!_interact || _pathFollower is null) return;
        var next = _intersection?.GetSplineInfo(direction);
        if (next is null || !IsGoodDirection(next))
        {
            Log.Write(MovementNotPossible);
            onSwipeRefused.Call(direction);
            return;
        }
        _positionTracking?.StartTracking();
        _tractor?.StartMove();
        _interact = false;
        _pathFollower.Restart(0);
        _pathFollower.Follow = true;
        _pathFollower.Spline = next.Spline;
        var onEnd = _onPathEnd ??= PathFollowerOnonEndReached;
        _pathFollower.OnEndReached.Unregister(onEnd);
        _pathFollower.OnEndReached.Register(onEnd);
        _intersection!.HideAllArrows();
        _intersection = next.NextIntesection;
        _pathFollower.OnEndReached.Register(_onPathDriven ??= EnableInteraction);
    }

    /// <summary>Whether a path may be taken from here: anything at the start, afterwards anything but the road just driven, backwards.</summary>
    public bool IsGoodDirection(SplineInfo nextSplineInfo)
    {
        var current = _pathFollower?.Spline;
        if (current is null) return true;
        var candidate = nextSplineInfo.Spline;
        return !(current.PointCount == candidate.PointCount && AreSplinesEquals(current, candidate));
    }

    /// <summary>Whether the second path's control points are exactly the first's in reverse order.</summary>
    public bool AreSplinesEquals(SplinePath spline1, SplinePath spline2)
    {
        int n = spline1.PointCount;
        int m = spline2.PointCount;
        // Paths of different lengths are never each other's reverse.
        if (n != m) return false;
        for (int i = 0; i < n; i++)
            if (spline1.GetPoint(i) != spline2.GetPoint(m - 1 - i)) return false;
        return true;
    }

    /// <summary>Shows the arrow of every way a swipe would be accepted for and hides the others.</summary>
    public void ShowArrows()
    {
        var crossing = _intersection;
        if (crossing is null) return;
        for (int k = 0; k < ArrowOrder.Length; k++)
        {
            var swipe = ArrowOrder[k];
            var info = crossing.GetSplineInfo(swipe);
            var direction = Intersection.ToDirection(swipe);
            if (info is not null && IsGoodDirection(info)) crossing.ShowArrows(direction);
            else crossing.HideArrows(direction);
        }
    }

    /// <summary>End of a path: the train stands still and the crossing reached shows its ways.</summary>
    public void PathFollowerOnonEndReached(double percent)
    {
        _positionTracking?.StopTracking();
        // A road that reaches no crossing: the lead stops for good, nothing can be chosen.
        _atDeadEnd = _intersection is null;
        ShowArrows();
    }

    // The step that accepts swipes again once the path has been driven.
    void EnableInteraction(double percent)
    {
        if (_won) return;
        _interact = _intersection is not null;
    }

    /// <summary>
    /// The die listener: the body plays its crash; the lead drives on to the end of its path. The
    /// level is lost from here on, so wheat harvested on that drive no longer wins it.
    /// </summary>
    public void OnDie()
    {
        _crashed = true;
        _tractor?.Die();
        // One crash per level: the drive on must not run into another cart and report a second loss.
        for (int i = 0; i < _hayCarts.Count; i++)
            if (IsAlive(_hayCarts[i])) _hayCarts[i].DisableCollider();
    }

    /// <summary>The harvest listener: counts, gives the body's feedback, hitches every so many harvests and checks the win.</summary>
    public void CollectHarvest()
    {
        // Nothing to harvest with, and no total to reach, before the lead is placed.
        if (!IsInitialized) return;
        _numHarvestCollected += 1;
        _tractor?.CollectHarvest();
        if (_numberOfHarvestPerOneCart != 0 && _numHarvestCollected % _numberOfHarvestPerOneCart == 0) AddnewCartToParty();
        // The check's routine is only made for the harvest that wins: one per harvest would allocate in play.
        if (!_crashed && _numHarvestCollected >= _totalHarvest) StartRoutine(CheckWinCondition());
    }

    /// <summary>Hitches one cart at the end of the train.</summary>
    public void AddnewCartToParty()
    {
        var template = _gameData?.TemplatesData.HayCartTemplate;
        if (template is null || _levelManagerTransform is null || _positionTracking is null) return;
        var go = template.Instantiate(_levelManagerTransform);
        var cart = go.GetComponent<HayCart>();
        if (cart is null) return;
        var gameplay = _gameData!.GameplayData;
        int k = _hayCarts.Count;
        Transform previous = k > 0 ? _hayCarts[k - 1].Transform : Transform;
        float distance = k > 0
            ? gameplay.DistanceMainTractor + gameplay.DistanceBetweenCarts * (k + 1)
            : gameplay.DistanceMainTractor + gameplay.DistanceBetweenCarts;
        cart.Init(previous, _positionTracking, distance);
        if (k == 0 || _crashed) cart.DisableCollider();
        _hayCarts.Add(cart);
        onCartHitched.Call();
    }

    /// <summary>Once every wheat tile is harvested: stops the train, raises the win and makes the carts hop one after the other.</summary>
    public IEnumerator CheckWinCondition()
    {
        if (_crashed || _numHarvestCollected < _totalHarvest) yield break;
        _won = true;
        _interact = false;
        if (_pathFollower is not null) _pathFollower.Follow = false;
        _positionTracking?.StopTracking();
        _winEvent?.Invoke();
        // By index: a harvest after the win may still hitch a cart.
        for (int i = 0; i < _hayCarts.Count; i++)
        {
            yield return Wait.Milliseconds(50);
            var cart = _hayCarts[i];
            if (IsAlive(cart)) cart.PlayWinAnimation();
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // A debug key: on a player's desktop it would win any level by tapping space.
        if (Scene.IsEditor && Scene.Input.GetKeyDown(KeyCode.Space)) _collectHarvestEvent?.Invoke();
    }
}
