using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;

namespace Hayride.Game.Feedback;

/// <summary>
/// The land around each farm: meadow, hedges and fences, fields beyond and the lane to the barn,
/// so the view never shows bare backdrop. It is laid anew for every level, from models that
/// <see cref="build"/> makes for the level (the same level always gets the same land).
/// </summary>
public sealed class Surroundings : Component
{
    /// <summary>The level-data channel.</summary>
    public LevelDataEventSO? _levelDataEvent;

    /// <summary>Makes the land's models for a level; each is one static renderer.</summary>
    public Func<LevelData, IReadOnlyList<ModelShape>>? build;

    GameObject? _land;

    /// <summary>The object carrying the current level's land, if one was laid.</summary>
    public GameObject? Land => _land;

    /// <inheritdoc />
    protected override void Awake() => _levelDataEvent?.AddListener(OnLevelData);

    /// <inheritdoc />
    protected override void OnDestroy() => _levelDataEvent?.RemoveListener(OnLevelData);

    /// <summary>A new level: lay its land.</summary>
    public void OnLevelData(LevelData level)
    {
        if (_land is not null && !_land.IsDestroyed) Destroy(_land);
        _land = null;
        if (build is null) return;
        _land = new GameObject(Scene, "Land", Transform);
        var shapes = build(level);
        for (int i = 0; i < shapes.Count; i++)
        {
            var part = new GameObject(Scene, shapes[i].Name, _land.Transform);
            part.AddComponent(new MeshRenderer { Shape = shapes[i], IsStatic = true });
        }
    }
}
