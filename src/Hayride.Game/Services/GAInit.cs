using Hayride.Engine.Scenes;

namespace Hayride.Game.Services;

/// <summary>Starts the analytics SDK before the first frame.</summary>
public sealed class GAInit : Component
{
    /// <inheritdoc />
    protected override void Start() => Scene.Services.Analytics.Initialize();
}
