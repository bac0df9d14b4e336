/*
 * Checks DirectionMap, which acts like a dictionary keyed by Direction but lists its entries in
 * the order of the directions. The first test fills and reads a map, the second tries a key
 * outside the four directions.
 */
using Hayride.Game.Core;
using Hayride.Game.Level;
using Xunit;

namespace Hayride.Game.Tests.Level;

public class DirectionMapTests
{
    [Fact]
    public void Reads_like_a_dictionary_of_the_four_directions_and_walks_them_in_their_order()
    {
        var map = new DirectionMap<string?>();
        Assert.Equal(0, map.Count);
        Assert.False(map.TryGetValue(Direction.Up, out _));
        Assert.Throws<KeyNotFoundException>(() => map[Direction.Left]);

        map[Direction.Right] = "r";
        map[Direction.Up] = null; // a direction set to nothing still counts, as in a dictionary
        map[Direction.Right] = "r2";
        Assert.Equal(2, map.Count);
        Assert.True(map.ContainsKey(Direction.Up));
        Assert.True(map.TryGetValue(Direction.Up, out var up));
        Assert.Null(up);
        Assert.Equal("r2", map[Direction.Right]);
        Assert.False(map.ContainsKey(Direction.Down));
        // Right was set first, yet Up is listed first: the order comes from the directions, not
        // from insertion.
        Assert.Equal(new[] { Direction.Up, Direction.Right }, map.Select(kv => kv.Key));
        Assert.Equal(new[] { null, "r2" }, map.Values);
    }

    [Fact]
    public void A_value_outside_the_four_directions_has_no_place()
    {
        var map = new DirectionMap<int>();
        Assert.False(map.TryGetValue((Direction)7, out _));
        // Looking up a bad key only answers false, but writing to one throws and leaves the count
        // at 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => map[(Direction)7] = 1);
        Assert.Equal(0, map.Count);
    }
}
