/*
 * Builds small farms from text grids with LevelRig and checks what the level templates put on each
 * tile: markers, arrows, crops, triggers, static flags and road surfaces. The usual path is to
 * make a rig from a grid, call BuildNow, then read tiles with TileAt, whose rows and columns count
 * from 1. Tests that need physics or frames go on with Step. Each test makes its own rig, so no
 * built level passes from one to the next.
 */
using System.Numerics;
using Hayride.Engine.Physics;
using Hayride.Engine.Rendering;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Level;
using Hayride.Game.Tests.Performance;
using Hayride.Game.Train;
using Hayride.TestSupport;
using Xunit;

namespace Hayride.Game.Tests.Level;

public class TemplateTests
{
    [Fact]
    public void Every_kind_but_the_tractor_has_a_template_from_the_level_templates()
    {
        var rig = new LevelRig(LevelRig.Level("a", "S+"));
        foreach (var kind in Enum.GetValues<TileTypes>())
        {
            // The tractor is left out because this lookup covers tile templates; the harvest test
            // takes the tractor's body from TractorTemplate instead.
            if (kind == TileTypes.Tractor) continue;
            Assert.True(rig.Templates.TileTemplates.TryGetValue(kind, out var t) && t is not null, $"{kind} has no template");
        }
    }

    [Fact]
    public void A_crossing_has_one_centre_marker_and_four_hidden_arrows_pointing_their_way()
    {
        var rig = new LevelRig(LevelRig.Level("x", "S+-+"));
        rig.BuildNow();
        var crossing = (Intersection)rig.TileAt(1, 4)!; // not the start: the lead shows no arrow there
        Assert.Same(crossing.Transform, Assert.Single(crossing.Markers));
        Assert.Equal(4, crossing._arrows.Count);
        foreach (var (direction, arrow) in crossing._arrows)
        {
            Assert.Equal(LevelTemplates.ArrowNames[direction], arrow.Name);
            Assert.Same(crossing.Transform, arrow.Transform.Parent);
            Assert.False(arrow.ActiveSelf);
            Assert.NotNull(arrow.GetComponent<MeshRenderer>()!.Shape);
            // The farm lies on the XZ plane with Up along +Z. The last arm serves Right.
            var way = direction switch
            {
                Direction.Up => Vector3.UnitZ,
                Direction.Down => -Vector3.UnitZ,
                Direction.Left => -Vector3.UnitX,
                _ => Vector3.UnitX,
            };
            // The position is normalised, so only its direction counts and not its distance from
            // the centre. A dot product above 0.99 leaves about 8 degrees of play.
            Assert.True(Vector3.Dot(Vector3.Normalize(arrow.Transform.LocalPosition), way) > 0.99f);
            Assert.True(Vector3.Dot(arrow.Transform.Forward, way) > 0.99f);
        }
        crossing.ShowArrows(Direction.Left);
        Assert.True(crossing._arrows[Direction.Left].ActiveSelf);
        crossing.HideAllArrows();
        Assert.False(crossing._arrows[Direction.Left].ActiveSelf);
    }

    [Theory]
    [InlineData('w')]
    [InlineData('c')]
    [InlineData('C')]
    public void Wheat_tiles_carry_the_crop_and_a_trigger_over_the_cell_that_the_body_harvests_once(char kind)
    {
        // Both rows must be five characters wide. The tested tile at (1, 4) has a road to its left
        // and another below it, the two neighbours a corner would join, and empty cells elsewhere.
        var rig = new LevelRig(LevelRig.Level("w",
            "S+-" + kind + ".",
            "...-."));
        rig.BuildNow();
        var wheat = Assert.IsType<Wheat>(rig.TileAt(1, 4));
        Assert.NotNull(wheat._wheatGO);
        Assert.True(wheat._wheatGO!.ActiveSelf);
        var box = wheat.GameObject.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        // CellPosition counts from zero, so column 3 and row 0, on a grid 5 wide and 2 high, name
        // the cell that TileAt calls (1, 4).
        var centre = LevelManager.CellPosition(3, 0, 5, 2, 2);
        var boxCentre = box.Transform.TransformPoint(box.Center);
        Assert.Equal(centre.X, boxCentre.X, 3);
        Assert.Equal(centre.Z, boxCentre.Z, 3);
        // Abs lets a mirrored model pass, since a negative scale would turn a side of the box
        // negative without changing the space it covers.
        Assert.Equal(new Vector3(2, 1, 2), Vector3.Abs(box.Size * box.Transform.LocalScale));
        Assert.Equal(centre, wheat.Points[0].Position);

        // The tractor's body on the cell harvests it once, on the harvest channel.
        int harvests = 0;
        rig.Channels.CollectHarvest.AddListener(() => harvests++);
        var body = rig.Templates.TractorTemplate!.Instantiate(rig.Manager.LevelRoot!.Transform);
        // The listener is already attached, so the count of 1 below covers this step with the body
        // at its starting place as well as the two steps on the cell. A second harvest in the last
        // step would make it 2.
        rig.Step();
        body.Transform.Position = centre;
        rig.Step(2);
        Assert.Equal(1, harvests);
        Assert.True(wheat.IsHarvested);
        Assert.False(wheat._wheatGO.ActiveSelf);
    }

    [Fact]
    public void Scenery_models_are_static_and_wheat_and_arrows_are_not()
    {
        var rig = new LevelRig(LevelRig.Level("s", "S+wT"));
        rig.BuildNow();
        var root = rig.Manager.LevelRoot!;
        // First looks only at the level root's direct children and throws if none is named
        // BigTree, so renaming the tree's object breaks this test.
        var tree = root.Transform.Children.First(t => t.GameObject.Name == "BigTree").GameObject;
        Assert.All(tree.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.IsStatic));
        var wheat = (Wheat)rig.TileAt(1, 3)!;
        Assert.False(wheat._wheatGO!.GetComponent<MeshRenderer>()!.IsStatic);
        var crossing = (Intersection)rig.TileAt(1, 2)!;
        Assert.All(crossing._arrows.Values, a => Assert.False(a.GetComponent<MeshRenderer>()!.IsStatic));
    }

    [Fact]
    public void Roads_pick_the_surface_that_joins_their_neighbouring_tiles()
    {
        var rig = new LevelRig(LevelRig.Level("roads",
            "..|..",
            "S+-w+",
            "..|.T",
            "..+.."));
        rig.BuildNow();
        // The mask is a set of flags, one for each side on which the tile joins a neighbour.
        int Mask(int row, int column) => rig.TileAt(row, column)!.GameObject.GetComponent<RoadConnector>()!.Mask;
        Assert.Equal(RoadConnector.Left | RoadConnector.Right, Mask(2, 4));                          // wheat between two tiles
        // The grid has '-' here, yet all four sides are set: the mask follows the neighbours, '|'
        // above and below, '+' to the left and 'w' to the right, not the tile's own character.
        Assert.Equal(RoadConnector.Left | RoadConnector.Right | RoadConnector.Up | RoadConnector.Down, Mask(2, 3));
        Assert.Equal(RoadConnector.Left | RoadConnector.Right, Mask(2, 2));                          // start crossing: tractor and road
        Assert.Equal(RoadConnector.Left, Mask(2, 5));                                                // a tree beside is no road
        // This crossing is on the bottom row between two empty cells, so only the road above it
        // joins.
        Assert.Equal(RoadConnector.Up, Mask(4, 3));
        var connector = rig.TileAt(2, 3)!.GameObject.GetComponent<RoadConnector>()!;
        Assert.Same(connector._shapes[connector.Mask], connector._renderer!.Shape);
        // Every tile of a template shares its sixteen shapes; each kind lays them on its own ground.
        RoadConnector At(int row, int column) => rig.TileAt(row, column)!.GameObject.GetComponent<RoadConnector>()!;
        // Columns 2 and 5 are both crossings and must hold the same array of shapes; column 4 is
        // wheat and must hold another.
        Assert.Same(At(2, 2)._shapes, At(2, 5)._shapes);
        Assert.NotSame(At(2, 2)._shapes, At(2, 4)._shapes);
    }

    [Fact]
    public void A_built_level_standing_still_allocates_nothing_per_frame()
    {
        var rig = new LevelRig(LevelRig.Level("still",
            "..|..",
            "S+-w+",
            "..c.T"));
        rig.BuildNow();
        // Thirty frames run first so that work done once after a build falls outside the measured
        // 120.
        rig.Step(30);
        Assert.Equal(0, SteadyFrames.Allocated(() => rig.Step(120)));
    }
}
