using Hayride.Engine.Animation;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;

namespace Hayride.Game.Feedback;

/// <summary>Plays the confetti when the level is won.</summary>
public sealed class EffectsController : Component
{
    /// <summary>The confetti.</summary>
    internal ParticleEffect? _confettiFx;
    /// <summary>The win channel.</summary>
    internal VoidEventSO? _winEvent;

    /// <inheritdoc />
    protected override void Awake() => _winEvent?.AddListener(OnWin);

    /// <inheritdoc />
    protected override void OnDestroy() => _winEvent?.RemoveListener(OnWin);

    /// <summary>Plays the confetti from wherever it stands.</summary>
    public void OnWin() => _confettiFx?.Play();
}
