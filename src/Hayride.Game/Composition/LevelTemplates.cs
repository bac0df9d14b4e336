using System.Numerics;
using Hayride.Engine.Physics;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;
using Hayride.Game.Level;
using Hayride.Game.Train;

namespace Hayride.Game.Composition;

/// <summary>
/// The tile templates for every kind but <see cref="TileTypes.Tractor"/> (the train's): grass,
/// straight roads, corners, crossings with their four arrows, wheat and its corners, rocks and
/// trees. Each road, wheat and crossing tile carries one marker at the cell's centre, so a path
/// reads the same both ways; big corners are authored one unit off centre toward their
/// vertical neighbour, the shift the grid build applies.
/// </summary>
public static class LevelTemplates
{
    /// <summary>The names of the crossing's arrow objects, by direction.</summary>
    public static readonly IReadOnlyDictionary<Direction, string> ArrowNames = new Dictionary<Direction, string>
    {
        [Direction.Up] = "ArrowUp",
        [Direction.Down] = "ArrowDown",
        [Direction.Left] = "ArrowLeft",
        [Direction.Right] = "ArrowRight",
    };

    // The same names in a plain array: walked once per crossing, so no boxed enumerator per crossing.
    static readonly (Direction, string)[] ArrowOrder = ArrowNames.Select(kv => (kv.Key, kv.Value)).ToArray();

    /// <summary>Fills the tile templates.</summary>
    public static void Fill(GameWorld world, TemplatesData templates)
    {
        var m = new LevelModels(templates.DistanceBetweenTiles);
        // A refused swipe shakes that way's arrow, in red.
        var refused = world.Root("RefusedArrow").AddComponent(new Feedback.RefusedArrow { redArrow = m.RedArrow });
        world.Objects["RefusedArrow"] = refused.GameObject;
        var harvest = world.Channels.CollectHarvest;
        var t = templates.TileTemplates;
        var shifted = new Vector3(0, 0, 1);
        // A 100 × 100 farm is ten thousand tiles: each tile draws its ground, stubble and road
        // surface as one model on its own object, and a centred marker is the tile itself.
        var crossingGround = LevelModels.Combine("GroundCrossing", m.Ground, m.CrossingDecor);
        var fieldGround = LevelModels.Combine("GroundStubble", m.Ground, m.Stubble);
        var roads = Joined(m.Ground, m.Roads);
        var crossings = Joined(crossingGround, m.Roads);
        var fields = Joined(fieldGround, m.Roads);
        var corner = LevelModels.Combine("GroundRoadCorner", m.Ground, m.Corner);
        var bigCorner = LevelModels.Combine("GroundRoadBigCorner", m.GroundShifted, m.BigCorner);
        var wheatCorner = LevelModels.Combine("GroundWheatCorner", m.Ground, m.Stubble, m.Corner);
        var wheatBigCorner = LevelModels.Combine("GroundWheatBigCorner", m.GroundShifted, m.StubbleShifted, m.BigCorner);

        t[TileTypes.Empty] = new Prefab("Grass", go => Model(go, m.Ground));

        t[TileTypes.Road] = new Prefab("Road", go =>
        {
            var road = go.AddComponent(new Road());
            road.AddMarker(go.Transform);
            Connector(go, m.Ground, roads);
        });

        t[TileTypes.RoadCorner] = new Prefab("RoadCorner", go =>
        {
            Model(go, corner);
            go.AddComponent(new Road()).AddMarker(go.Transform);
        });

        t[TileTypes.RoadBigCorner] = new Prefab("RoadBigCorner", go =>
        {
            Model(go, bigCorner);
            go.AddComponent(new Road()).AddMarker(Marker(go, shifted));
        });

        t[TileTypes.Connection] = new Prefab("Crossing", go =>
        {
            var crossing = go.AddComponent(new Intersection());
            crossing.AddMarker(go.Transform);
            foreach (var (direction, name) in ArrowOrder)
                crossing._arrows[direction] = Arrow(go, name, direction, m);
            Connector(go, crossingGround, crossings);
        });

        t[TileTypes.Harvest] = new Prefab("Wheat", go =>
        {
            Connector(go, fieldGround, fields);
            AddWheat(go, m.WheatField, Vector3.Zero, templates.DistanceBetweenTiles, harvest);
        });

        t[TileTypes.HarvestCorner] = new Prefab("WheatCorner", go =>
        {
            Model(go, wheatCorner);
            AddWheat(go, m.WheatField, Vector3.Zero, templates.DistanceBetweenTiles, harvest);
        });

        t[TileTypes.HarvestBigCorner] = new Prefab("WheatBigCorner", go =>
        {
            Model(go, wheatBigCorner);
            AddWheat(go, m.WheatFieldShifted, shifted, templates.DistanceBetweenTiles, harvest);
        });

        t[TileTypes.Water] = new Prefab("Water", go => Model(go, m.Water));
        t[TileTypes.BigRock] = Scenery("BigRock", m, m.BigRock);
        t[TileTypes.SmallRock] = Scenery("SmallRock", m, m.SmallRock);
        t[TileTypes.BigTree] = Scenery("BigTree", m, m.BigTree);
        t[TileTypes.MediumTree] = Scenery("MediumTree", m, m.MediumTree);
        t[TileTypes.SmallTree] = Scenery("SmallTree", m, m.SmallTree);
    }

    // The sixteen road surfaces, each laid on the tile's own ground (and whatever else it shows).
    static ModelShape?[] Joined(ModelShape ground, ModelShape[] roads)
    {
        var shapes = new ModelShape?[roads.Length];
        for (int i = 0; i < roads.Length; i++) shapes[i] = LevelModels.Combine(ground.Name + roads[i].Name, ground, roads[i]);
        return shapes;
    }

    static Prefab Scenery(string name, LevelModels m, ModelShape shape)
    {
        var model = LevelModels.Combine("Ground" + name, m.Ground, shape);
        return new(name, go => Model(go, model));
    }

    // The tile's own renderer: everything of it that never moves.
    static void Model(GameObject tile, ModelShape shape) => tile.AddComponent(new MeshRenderer { Shape = shape, IsStatic = true });

    static Transform Marker(GameObject parent, Vector3 local)
    {
        var go = new GameObject(parent.Scene, "Marker", parent.Transform);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    // The road surface is picked before the first frame, once the neighbours stand; until then
    // the tile shows what lies under it.
    static void Connector(GameObject go, ModelShape bare, ModelShape?[] joined)
    {
        var renderer = go.AddComponent(new MeshRenderer { Shape = bare, IsStatic = true });
        go.AddComponent(new RoadConnector { _renderer = renderer, _shapes = joined });
    }

    static GameObject Arrow(GameObject crossing, string name, Direction direction, LevelModels m)
    {
        var go = new GameObject(crossing.Scene, name, crossing.Transform, activeSelf: false);
        var (dir, yaw) = direction switch
        {
            Direction.Up => (new Vector3(0, 0, 1), 0f),
            Direction.Down => (new Vector3(0, 0, -1), MathF.PI),
            Direction.Left => (new Vector3(-1, 0, 0), -MathF.PI * 0.5f),
            _ => (new Vector3(1, 0, 0), MathF.PI * 0.5f),
        };
        // Big enough to read at a glance, reaching to the crossing's edge.
        // Over the road it points to, clear of the tractor waiting on the crossing.
        go.Transform.LocalPosition = dir * (m.Spacing * 0.62f) + new Vector3(0, 0.15f, 0);
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        go.Transform.LocalScale = new Vector3(1.9f);
        go.AddComponent(new MeshRenderer { Shape = m.Arrow });
        go.AddComponent(new ArrowBob());
        return go;
    }

    static void AddWheat(GameObject go, ModelShape field, Vector3 centre, float spacing, VoidEventSO harvest)
    {
        // The crop is the one part that goes: its own object, hidden once harvested.
        var wheat = new GameObject(go.Scene, "Wheat", go.Transform);
        wheat.AddComponent(new MeshRenderer { Shape = field });
        go.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Center = centre + new Vector3(0, 0.5f, 0),
            Size = new Vector3(spacing, 1f, spacing),
        });
        var tile = go.AddComponent(new Wheat { _wheatGO = wheat, _collectHarvest = harvest });
        tile.AddMarker(centre == Vector3.Zero ? go.Transform : Marker(go, centre));
    }
}
