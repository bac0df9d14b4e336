namespace Hayride.Ui;

/// <summary>The interface's drawn elements in painting order, in a buffer that grows only as far as the largest screen.</summary>
internal sealed class UiElementList
{
    UiElement[] _items = new UiElement[128];

    public int Count { get; private set; }

    public ref UiElement this[int i] => ref _items[i];

    public void Clear()
    {
        // Objects are let go of, so a screen taken down is not kept alive by the buffer.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void Add(in UiElement e)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = e;
    }
}
