using System.Collections;
using Hayride.Game.Core;

namespace Hayride.Game.Level;

/// <summary>
/// A value for each of the four directions that has one, held in four fields: a crossing keeps
/// its paths and its arrows in these, and a farm has hundreds of crossings (a dictionary of four
/// cost six times as much memory). Read like a dictionary; walked in the directions' order.
/// </summary>
public sealed class DirectionMap<T> : IEnumerable<KeyValuePair<Direction, T>>
{
    T _up = default!, _down = default!, _left = default!, _right = default!;
    int _set; // one bit per direction

    /// <summary>How many directions have a value.</summary>
    public int Count => System.Numerics.BitOperations.PopCount((uint)_set);

    /// <summary>The value of a direction; reading one that has none throws, as a dictionary does.</summary>
    public T this[Direction direction]
    {
        get => TryGetValue(direction, out var value) ? value : throw new KeyNotFoundException($"No value for {direction}.");
        set
        {
            Slot(direction) = value;
            _set |= 1 << (int)direction;
        }
    }

    /// <summary>Whether the direction has a value.</summary>
    public bool ContainsKey(Direction direction) => (uint)direction < 4 && (_set & (1 << (int)direction)) != 0;

    /// <summary>The value of a direction, if it has one.</summary>
    public bool TryGetValue(Direction direction, out T value)
    {
        if (!ContainsKey(direction))
        {
            value = default!;
            return false;
        }
        value = Slot(direction);
        return true;
    }

    /// <summary>The values, in the directions' order.</summary>
    public IEnumerable<T> Values
    {
        get
        {
            foreach (var (_, value) in this) yield return value;
        }
    }

    ref T Slot(Direction direction)
    {
        switch (direction)
        {
            case Direction.Up: return ref _up;
            case Direction.Down: return ref _down;
            case Direction.Left: return ref _left;
            case Direction.Right: return ref _right;
            default: throw new ArgumentOutOfRangeException(nameof(direction), direction, "Not one of the four directions.");
        }
    }

    /// <summary>Walks the directions that have a value, without making anything.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<Direction, T>> IEnumerable<KeyValuePair<Direction, T>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The walk over the directions that have a value.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<Direction, T>>
    {
        readonly DirectionMap<T> _map;
        int _next;

        internal Enumerator(DirectionMap<T> map)
        {
            _map = map;
            _next = -1;
        }

        /// <inheritdoc />
        public KeyValuePair<Direction, T> Current => new((Direction)_next, _map.Slot((Direction)_next));

        object IEnumerator.Current => Current;

        /// <inheritdoc />
        public bool MoveNext()
        {
            while (++_next < 4)
                if ((_map._set & (1 << _next)) != 0) return true;
            return false;
        }

        /// <inheritdoc />
        public void Reset() => _next = -1;

        /// <inheritdoc />
        public readonly void Dispose()
        {
        }
    }
}
