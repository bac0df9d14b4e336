/*
 * Checks that a tile turns its markers into path points in world space, in the order of the
 * AddMarker calls. A bare scene with one Road is enough, as no level is built.
 */
using System.Numerics;
using Hayride.Engine.Scenes;
using Hayride.Engine.Splines;
using Hayride.Game.Level;
using Xunit;

namespace Hayride.Game.Tests.Level;

public class TileMarkerTests
{
    [Fact]
    public void A_tile_reads_its_markers_in_the_order_they_were_added_at_their_world_places()
    {
        var scene = new Scene();
        var go = scene.CreateObject("tile");
        go.Transform.LocalPosition = new Vector3(4, 0, 0);
        var tile = go.AddComponent(new Road());
        Assert.Empty(tile.Markers);
        var list = new List<PathPoint>();
        tile.AppendPoints(list);
        Assert.Empty(list);

        tile.AddMarker(go.Transform);
        foreach (var x in new[] { 1f, 2f })
        {
            var marker = scene.CreateObject("Marker", go.Transform);
            // The place is local to the tile, which stands at x = 4, so markers at 1 and 2 are
            // read back as 5 and 6.
            marker.Transform.LocalPosition = new Vector3(x, 0, 0);
            tile.AddMarker(marker.Transform);
        }
        var expected = new[] { new PathPoint(new Vector3(4, 0, 0)), new PathPoint(new Vector3(5, 0, 0)), new PathPoint(new Vector3(6, 0, 0)) };
        // The list is still empty from the first call, so it must now hold just the three new
        // points.
        tile.AppendPoints(list);
        Assert.Equal(expected, list);
        Assert.Equal(expected, tile.Points);
        Assert.Equal(3, tile.Markers.Count);
    }
}
