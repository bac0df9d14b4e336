using Hayride.Engine.Core;
using Hayride.Engine.Scenes;

namespace Hayride.Game.Feedback;

/// <summary>Forwards a control's or an animation's request to the world camera's shake.</summary>
public sealed class CameraShakeReceiver : Component
{
    /// <summary>Starts the world shake, exactly as <see cref="CameraShake.SetShake"/>; does nothing without one.</summary>
    public void DoCameraShake()
    {
        var shake = SceneSingleton<CameraShake>.Instance;
        if (!shake.HasValue) return;
        shake.Value.shakeDuration = shake.Value.cameraShakeDuration;
    }
}
