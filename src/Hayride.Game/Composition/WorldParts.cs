using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Game.Level;

namespace Hayride.Game.Composition;

/// <summary>What <see cref="WorldComposer"/> built that the later composers hang their own objects on.</summary>
/// <param name="LevelManager">The level manager.</param>
/// <param name="CameraRig">The rig the follow moves; the farm hangs under it.</param>
/// <param name="Camera">The world camera, under the rig; the confetti hangs under it.</param>
public sealed record WorldParts(LevelManager LevelManager, GameObject CameraRig, Camera Camera);
