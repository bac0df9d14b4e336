using Hayride.Engine.Animation;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;

namespace Hayride.Game.Feedback;

/// <summary>The barn and yard around the farmer; its animator reacts to stress, relax and fail.</summary>
public sealed class Room : Component
{
    /// <summary>The room's state machine.</summary>
    internal Animator? _roomAnimator;
    /// <summary>The stress channel.</summary>
    internal VoidEventSO? _stressEvent;
    /// <summary>The relax channel.</summary>
    internal VoidEventSO? _relaxEvent;
    /// <summary>The fail channel.</summary>
    internal VoidEventSO? _failEvent;

    /// <inheritdoc />
    protected override void Awake() => AddListerners();

    /// <inheritdoc />
    protected override void OnDestroy() => RemoveListeners();

    /// <summary>Subscribes the three reactions.</summary>
    public void AddListerners()
    {
        _stressEvent?.AddListener(OnStress);
        _relaxEvent?.AddListener(OnRelax);
        _failEvent?.AddListener(OnFail);
    }

    /// <summary>Unsubscribes the three reactions.</summary>
    public void RemoveListeners()
    {
        _stressEvent?.RemoveListener(OnStress);
        _relaxEvent?.RemoveListener(OnRelax);
        _failEvent?.RemoveListener(OnFail);
    }

    /// <summary>Trigger "Stress".</summary>
    public void OnStress() => _roomAnimator?.SetTrigger("Stress");

    /// <summary>Trigger "Relax".</summary>
    public void OnRelax() => _roomAnimator?.SetTrigger("Relax");

    /// <summary>Trigger "Fail".</summary>
    public void OnFail() => _roomAnimator?.SetTrigger("Fail");
}
