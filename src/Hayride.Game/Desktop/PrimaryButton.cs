using Hayride.Engine.Scenes;

namespace Hayride.Game.Desktop;

/// <summary>Marks the button that Enter, Space and the pad's A press on its screen or popup when nothing else has the focus.</summary>
public sealed class PrimaryButton : Component
{
}
