using Hayride.Game.Editor;

namespace Hayride.Editing;

/// <summary>
/// Where the editor's parts sit in a window: the palette down the left, the side panel down the
/// right, the farm between them. Every button has its box here, so the screen's clicks and the
/// drawing agree.
/// </summary>
internal sealed class EditorLayout
{
    public const int DefaultWidth = 1200, DefaultHeight = 800;
    public const int MinWidth = 800, MinHeight = 560;
    public const float PaletteWidth = 196, PanelWidth = 300, Row = 30, Gap = 6;

    public EditorLayout(int width, int height)
    {
        Width = width;
        Height = height;
        var entries = PaletteEntry.All;
        float row = Math.Min(Row + 8, (height - 40) / (float)entries.Count);
        Palette = new Box[entries.Count];
        for (int i = 0; i < entries.Count; i++) Palette[i] = new Box(8, 34 + i * row, PaletteWidth - 16, row - 4);
        View = new Box(PaletteWidth, 0, Math.Max(1, width - PaletteWidth - PanelWidth), height);

        float x = width - PanelWidth + 12, w = PanelWidth - 24, y = 34;
        Box Next(float h = Row)
        {
            var b = new Box(x, y, w, h);
            y += h + Gap;
            return b;
        }
        IdField = Next();
        TitleField = Next();
        var carts = Next();
        CartsLess = new Box(carts.X + carts.W - 64, carts.Y, 30, carts.H);
        CartsMore = new Box(carts.X + carts.W - 30, carts.Y, 30, carts.H);
        CartsLabel = carts;
        y += 4;
        // The grid's four sides, each with a row or column more and less.
        Sides = new Box[4, 2];
        for (int s = 0; s < 4; s++)
        {
            var line = Next(26);
            Sides[s, 0] = new Box(line.X + line.W - 64, line.Y, 30, line.H); // shrink
            Sides[s, 1] = new Box(line.X + line.W - 30, line.Y, 30, line.H); // grow
            SideLabels[s] = line;
        }
        y += 4;
        var buttons = Next();
        float third = (w - 2 * Gap) / 3;
        Solve = new Box(x, buttons.Y, third, buttons.H);
        Play = new Box(x + third + Gap, buttons.Y, third, buttons.H);
        Save = new Box(x + 2 * (third + Gap), buttons.Y, third, buttons.H);
        var second = Next();
        float half = (w - Gap) / 2;
        ViewToggle = new Box(x, second.Y, half, second.H);
        Watch = new Box(x + half + Gap, second.Y, half, second.H);
        Progress = Next(22);
        Status = Next(54);
        Problems = new Box(x, y + 20, w, Math.Max(40, height - y - 28));
    }

    public int Width { get; }
    public int Height { get; }
    public Box[] Palette { get; }
    public Box View { get; }
    public Box IdField { get; }
    public Box TitleField { get; }
    public Box CartsLabel { get; }
    public Box CartsLess { get; }
    public Box CartsMore { get; }

    /// <summary>[side (as <see cref="GridSide"/>), 0 = shrink / 1 = grow].</summary>
    public Box[,] Sides { get; }
    public Box[] SideLabels { get; } = new Box[4];
    public Box Solve { get; }
    public Box Play { get; }
    public Box Save { get; }
    public Box ViewToggle { get; }
    public Box Watch { get; }
    public Box Progress { get; }
    public Box Status { get; }
    public Box Problems { get; }

    /// <summary>The height of one line of the problem list.</summary>
    public const float ProblemLine = 20;
}
