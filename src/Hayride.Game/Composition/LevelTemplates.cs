using System.Numerics;
using Hayride.Engine.Physics;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scene;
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

    /// <summary>Fills the tile templates.</summary>
    public static void Fill(GameWorld world, TemplatesData templates)
    {
        var m = new LevelModels(templates.DistanceBetweenTiles);
        var harvest = world.Channels.CollectHarvest;
        var t = templates.TileTemplates;
        var shifted = new Vector3(0, 0, 1);

        t[TileTypes.Empty] = new Prefab("Grass", go => Model(go, "Ground", m.Ground, true));

        t[TileTypes.Road] = new Prefab("Road", go =>
        {
            Model(go, "Ground", m.Ground, true);
            var road = go.AddComponent(new Road());
            road._pointsTransform.Add(Marker(go, Vector3.Zero));
            Connector(go, m);
        });

        t[TileTypes.RoadCorner] = new Prefab("RoadCorner", go =>
        {
            Model(go, "Ground", m.Ground, true);
            Model(go, "Road", m.Corner, true);
            go.AddComponent(new Road())._pointsTransform.Add(Marker(go, Vector3.Zero));
        });

        t[TileTypes.RoadBigCorner] = new Prefab("RoadBigCorner", go =>
        {
            Model(go, "Ground", m.GroundShifted, true);
            Model(go, "Road", m.BigCorner, true);
            go.AddComponent(new Road())._pointsTransform.Add(Marker(go, shifted));
        });

        t[TileTypes.Connection] = new Prefab("Crossing", go =>
        {
            Model(go, "Ground", m.Ground, true);
            Model(go, "Crossing", m.CrossingDecor, true);
            var crossing = go.AddComponent(new Intersection());
            crossing._pointsTransform.Add(Marker(go, Vector3.Zero));
            foreach (var (direction, name) in ArrowNames)
                crossing._arrows[direction] = Arrow(go, name, direction, m);
            Connector(go, m);
        });

        t[TileTypes.Harvest] = new Prefab("Wheat", go =>
        {
            Model(go, "Ground", m.Ground, true);
            Model(go, "Stubble", m.Stubble, true);
            Connector(go, m);
            AddWheat(go, m.WheatField, Vector3.Zero, templates.DistanceBetweenTiles, harvest);
        });

        t[TileTypes.HarvestCorner] = new Prefab("WheatCorner", go =>
        {
            Model(go, "Ground", m.Ground, true);
            Model(go, "Stubble", m.Stubble, true);
            Model(go, "Road", m.Corner, true);
            AddWheat(go, m.WheatField, Vector3.Zero, templates.DistanceBetweenTiles, harvest);
        });

        t[TileTypes.HarvestBigCorner] = new Prefab("WheatBigCorner", go =>
        {
            Model(go, "Ground", m.GroundShifted, true);
            Model(go, "Stubble", m.StubbleShifted, true);
            Model(go, "Road", m.BigCorner, true);
            AddWheat(go, m.WheatFieldShifted, shifted, templates.DistanceBetweenTiles, harvest);
        });

        t[TileTypes.BigRock] = Scenery("BigRock", m, m.BigRock);
        t[TileTypes.SmallRock] = Scenery("SmallRock", m, m.SmallRock);
        t[TileTypes.BigTree] = Scenery("BigTree", m, m.BigTree);
        t[TileTypes.MediumTree] = Scenery("MediumTree", m, m.MediumTree);
        t[TileTypes.SmallTree] = Scenery("SmallTree", m, m.SmallTree);
    }

    static Prefab Scenery(string name, LevelModels m, ModelShape shape) => new(name, go =>
    {
        Model(go, "Ground", m.Ground, true);
        Model(go, "Model", shape, true);
    });

    static GameObject Model(GameObject parent, string name, ModelShape? shape, bool isStatic)
    {
        var go = new GameObject(parent.Scene, name, parent.Transform);
        go.AddComponent(new MeshRenderer { Shape = shape, IsStatic = isStatic });
        return go;
    }

    static Transform Marker(GameObject parent, Vector3 local)
    {
        var go = new GameObject(parent.Scene, "Marker", parent.Transform);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    // The road surface is picked before the first frame, once the neighbours stand.
    static void Connector(GameObject go, LevelModels m)
    {
        var surface = Model(go, "Road", null, true);
        go.AddComponent(new RoadConnector
        {
            _renderer = surface.GetComponent<MeshRenderer>(),
            _shapes = m.Roads,
        });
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
        var wheat = Model(go, "Wheat", field, false);
        go.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Center = centre + new Vector3(0, 0.5f, 0),
            Size = new Vector3(spacing, 1f, spacing),
        });
        var tile = go.AddComponent(new Wheat { _wheatGO = wheat, _collectHarvest = harvest });
        tile._pointsTransform.Add(Marker(go, centre));
    }
}
