using Hayride.Engine.Animation;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;

namespace Hayride.Game.Feedback;

/// <summary>
/// The farmer beside the field: his head and body animators react to the stress, relax, win and
/// fail channels, and the sweat shows while stress builds up.
/// </summary>
public sealed class Player : Manager<Player>
{
    /// <summary>The head's state machine.</summary>
    internal Animator? _headAnimator;
    /// <summary>The body's state machine; its base-layer state decides the sweat.</summary>
    internal Animator? _rootAnimator;
    /// <summary>The sweat effect, shown or hidden.</summary>
    internal GameObject? _sweatGO;
    /// <summary>The stress channel.</summary>
    internal VoidEventSO? _stressEvent;
    /// <summary>The relax channel.</summary>
    internal VoidEventSO? _relaxEvent;
    /// <summary>The win channel.</summary>
    internal VoidEventSO? _winEvent;
    /// <summary>The fail channel.</summary>
    internal VoidEventSO? _failEvent;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        AddListerners();
        _sweatGO?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => RemoveListeners();

    /// <summary>Subscribes the four reactions.</summary>
    public void AddListerners()
    {
        _stressEvent?.AddListener(OnStress);
        _relaxEvent?.AddListener(OnRelax);
        _winEvent?.AddListener(OnWin);
        _failEvent?.AddListener(OnFail);
    }

    /// <summary>Unsubscribes the four reactions.</summary>
    public void RemoveListeners()
    {
        _stressEvent?.RemoveListener(OnStress);
        _relaxEvent?.RemoveListener(OnRelax);
        _winEvent?.RemoveListener(OnWin);
        _failEvent?.RemoveListener(OnFail);
    }

    // Triggers act at the animator's next update, so the state read here is the one before this reaction.

    /// <summary>Stress builds: sweat when it starts from calm or nervous.</summary>
    public void OnStress()
    {
        _headAnimator?.SetTrigger("Stress");
        _rootAnimator?.SetTrigger("Stress");
        SetSweat(RootStateIs("Neutral") || RootStateIs("Nervous"));
    }

    /// <summary>Stress eases: the sweat stays only when easing from fully stressed.</summary>
    public void OnRelax()
    {
        SetSweat(RootStateIs("Stressed"));
        _headAnimator?.SetTrigger("Relax");
        _rootAnimator?.SetTrigger("Relax");
    }

    /// <summary>The level is won: cheer, and no more sweat.</summary>
    public void OnWin()
    {
        _headAnimator?.SetTrigger("Arrest");
        _rootAnimator?.SetTrigger("Arrest");
        SetSweat(false);
    }

    /// <summary>The level is lost; the sweat is left as it is.</summary>
    public void OnFail()
    {
        _headAnimator?.SetTrigger("Fail");
        _rootAnimator?.SetTrigger("Fail");
    }

    bool RootStateIs(string state) => _rootAnimator is not null && _rootAnimator.IsInState(state, 0);

    void SetSweat(bool shown) => _sweatGO?.SetActive(shown);
}
