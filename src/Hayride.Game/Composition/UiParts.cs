using Hayride.Engine.Scenes;

namespace Hayride.Game.Composition;

/// <summary>What <see cref="UiComposer"/> built that the feedback's interface goes on.</summary>
/// <param name="Canvas">The interface's canvas object.</param>
/// <param name="FeedbackOverlay">The layer of what points into the world, under the screens and popups.</param>
public sealed record UiParts(GameObject Canvas, GameObject FeedbackOverlay);
