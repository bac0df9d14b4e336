using System.Collections;

namespace Hayride.Engine.Scenes;

/// <summary>
/// An object's components as they stand, in the order they were added: read live, so a component
/// added while someone walks them is seen, as with a list. A view, not a copy; it allocates nothing.
/// </summary>
public readonly struct ComponentView : IReadOnlyList<Component>
{
    readonly GameObject _owner;

    internal ComponentView(GameObject owner) => _owner = owner;

    /// <summary>Number of components.</summary>
    public int Count => _owner.ComponentCount;

    /// <summary>The component at an index.</summary>
    public Component this[int index] => _owner.ComponentAt(index);

    /// <summary>Walks the components in order.</summary>
    public Enumerator GetEnumerator() => new(_owner);

    IEnumerator<Component> IEnumerable<Component>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks a <see cref="ComponentView"/> without allocating.</summary>
    public struct Enumerator : IEnumerator<Component>
    {
        readonly GameObject _owner;
        int _index;

        internal Enumerator(GameObject owner)
        {
            _owner = owner;
            _index = -1;
        }

        /// <inheritdoc />
        public readonly Component Current => _owner.ComponentAt(_index);

        readonly object IEnumerator.Current => Current;

        /// <inheritdoc />
        public bool MoveNext() => ++_index < _owner.ComponentCount;

        /// <inheritdoc />
        public void Reset() => _index = -1;

        /// <inheritdoc />
        public readonly void Dispose() { }
    }
}
