using System.Numerics;
using Hayride.Engine.Ui;
using Raylib_cs;

namespace Hayride.Ui;

/// <summary>
/// The interface's drawing as a plain list, in painting order: each label once (its text,
/// place, size and fill colour), each image's fill and each icon, as the painter draws them.
/// The frame bench takes it after a frame and hands it to the bare loop, which draws the same
/// picture in one pass per element. While <see cref="Muted"/> the painter only writes the list.
/// </summary>
internal static class UiDrawLog
{
    /// <summary>What an entry draws.</summary>
    public enum Kind : byte
    {
        Text,
        Fill,
        Icon,
    }

    /// <summary>One drawn element.</summary>
    public struct Entry
    {
        public Kind Kind;
        public SpriteShape Shape;
        public byte[]? Utf8;
        public IconId Icon;
        public Rectangle Rect;
        public float Radius, Size, Spacing;
        public Color Color;
    }

    static Entry[] _entries = new Entry[512];

    /// <summary>Whether draws are written down.</summary>
    public static bool Recording { get; set; }

    /// <summary>Whether the painter draws nothing while it writes the list.</summary>
    public static bool Muted { get; set; }

    public static int Count { get; private set; }

    public static ReadOnlySpan<Entry> Entries => _entries.AsSpan(0, Count);

    public static void Clear() => Count = 0;

    public static void AddText(byte[] utf8, Vector2 pos, float size, float spacing, Color color)
        => Add(new Entry { Kind = Kind.Text, Utf8 = utf8, Rect = new Rectangle(pos.X, pos.Y, 0, 0), Size = size, Spacing = spacing, Color = color });

    public static void AddFill(SpriteShape shape, Rectangle rect, float radius, Color color)
        => Add(new Entry { Kind = Kind.Fill, Shape = shape, Rect = rect, Radius = radius, Color = color });

    public static void AddIcon(IconId icon, Rectangle rect, Color color)
        => Add(new Entry { Kind = Kind.Icon, Icon = icon, Rect = rect, Color = color });

    static void Add(in Entry e)
    {
        if (Count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        _entries[Count++] = e;
    }
}
