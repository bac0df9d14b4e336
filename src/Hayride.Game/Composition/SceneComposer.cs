using Hayride.Engine.Scenes;
using Hayride.Game.Core;

namespace Hayride.Game.Composition;

/// <summary>
/// Puts the one scene together, as an editor would have authored it: data, channels, the level
/// manager with its templates, the camera, input, feedback and the interface. Every root is
/// built inactive and the scene is switched on once at the end, so no component wakes before the
/// whole scene stands; composers that hang objects on another's get its typed parts.
/// </summary>
public static class SceneComposer
{
    /// <summary>Loads the content and composes a fresh scene, made the active one.</summary>
    /// <exception cref="ContentException">The content folder or its game.json is broken (a broken level is skipped in play).</exception>
    public static GameWorld Build(GameOptions options, Channels? channels = null)
    {
        var (gameplay, levels, spacing) = ContentLoader.LoadGameTolerant(options.ContentDirectory, new List<ContentException>());
        return Build(options, gameplay, levels, spacing, channels);
    }

    /// <summary>Composes a fresh scene, made the active one, from data already loaded (a replay's level and tuning).</summary>
    public static GameWorld Build(GameOptions options, GameplayData gameplay, LevelsData levels, int spacing, Channels? channels = null)
    {
        var templates = new TemplatesData { DistanceBetweenTiles = spacing };
        var data = new GameData(gameplay, levels, new MaterialsData(), templates);
        var scene = new Scene { IsEditor = options.Editor };
        scene.MakeActive();
        var world = new GameWorld(scene, channels ?? new Channels(), data, options);

        LevelTemplates.Fill(world, templates);
        TrainTemplates.Fill(world, templates);

        var dataManager = world.Root("DataManager").AddComponent(new DataManager { _gameData = data });
        world.Objects["DataManager"] = dataManager.GameObject;

        var worldParts = WorldComposer.Compose(world);
        FeedbackComposer.Compose(world, worldParts);
        var uiParts = UiComposer.Compose(world);
        FeedbackComposer.ComposeInterface(world, uiParts);
        world.SwitchOn();
        return world;
    }
}
