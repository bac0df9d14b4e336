/*
 * Paints one frame of the editor from the state that EditorScreen and its session hold, and
 * changes none of the farm. Draw lays down the farm first and then the palette and panel, taking
 * each box from the screen's EditorLayout, the one that clicks are tested against. Farm marks
 * start as cell coordinates, become scene points through the stage's CellCenter, and are projected
 * to view pixels and shifted by the view's corner. Text is measured with the same font and spacing
 * it is drawn with, so wrapping, cutting and centring fit.
 */
using System.Globalization;
using System.Numerics;
using Hayride.Game.Core;
using Hayride.Game.Editor;
using Hayride.Hosting;
using Hayride.Rendering;
using Raylib_cs;

namespace Hayride.Editing;

/// <summary>Draws the editor: the farm (the game's own renderer), its grid, numbers and problems, the palette and the panel.</summary>
internal sealed class EditorPainter(SceneRenderer renderer, Font font)
{
    static readonly Color PanelBack = new(38, 46, 40, 255);
    static readonly Color Ink = new(236, 240, 228, 255);
    static readonly Color Faint = new(170, 182, 166, 255);
    static readonly Color Button = new(70, 86, 72, 255);
    static readonly Color ButtonHot = new(98, 124, 96, 255);
    static readonly Color Chosen = new(250, 210, 90, 255);
    static readonly Color Problem = new(235, 64, 52, 255);
    static readonly Color GridLine = new(255, 255, 255, 70);

    /// <summary>
    /// Scratch list for wrapped or gathered lines, shared by DrawFarm and DrawPanel. Each use
    /// clears it first, and its content must be consumed before the next use.
    /// </summary>
    readonly List<string> _lines = new();

    /// <summary>A line naming the way out, when the editor was opened from the game's menu.</summary>
    public string? BackLabel { get; init; }

    public void Draw(EditorScreen screen, float renderScale)
    {
        var l = screen.Layout;
        Raylib.ClearBackground(PanelBack);
        // The farm goes first because its grid lines and route are not clipped to the view: the
        // opaque backs of the palette and panel then cover whatever runs past its sides.
        DrawFarm(screen, renderScale);
        DrawPalette(screen);
        DrawPanel(screen);
        if (BackLabel is not null) Text(BackLabel, EditorLayout.PaletteWidth + 10, 8, 16, Ink);
    }

    void DrawFarm(EditorScreen screen, float renderScale)
    {
        var v = screen.Layout.View;
        var stage = screen.Stage;
        if (stage.Scene is not null) renderer.Draw(stage.Scene, new ViewportLayout((int)v.X, (int)v.Y, (int)v.W, (int)v.H), renderScale);
        var built = stage.Built;
        if (built is null) return;
        var d = screen.Editor.Draft;
        // The size comes from the built stage and not from the draft, since the stage can lag
        // behind: RefreshStage gives up when the scene is busy. Marks taken from the draft are
        // therefore drawn further down after a size check.
        int w = built.Width, h = built.Height;

        // The grid lines along the cells' edges, and the row and column numbers the checker speaks of.
        for (int c = 0; c <= w; c++) Line(screen, stage.CellCenter(c - 0.5f, -0.5f), stage.CellCenter(c - 0.5f, h - 0.5f), GridLine, 1.5f);
        // Whole numbers are cell centres, so edges lie on the halves: 3 rows need 4 lines, at
        // -0.5, 0.5, 1.5 and 2.5.
        for (int r = 0; r <= h; r++) Line(screen, stage.CellCenter(-0.5f, r - 0.5f), stage.CellCenter(w - 0.5f, r - 0.5f), GridLine, 1.5f);
        // About a third of a cell's width, held to a readable range. In a view 704 wide, 20 cells
        // give 11.3, 10 cells give 22.5 cut to 20, and 30 cells give 7.5 raised to 11.
        float numberSize = Math.Clamp(v.W / Math.Max(w, h) * 0.32f, 11, 20);
        // The numbers count from 1, as problems do, and sit at -0.95, just outside the grid's edge
        // at -0.5.
        for (int c = 0; c < w; c++) Label(screen, stage.CellCenter(c, -0.95f), Number(c + 1), numberSize);
        for (int r = 0; r < h; r++) Label(screen, stage.CellCenter(-0.95f, r), Number(r + 1), numberSize);

        // The solution's route, as the tractor drives it.
        var route = screen.Route;
        // The route belongs to the current draft. While the stage still shows a farm of another
        // size, its cells would land in the wrong places, so it is left out.
        if (d.Width == w && d.Height == h)
        {
            var routeColor = new Color(70, 150, 255, 230);
            for (int i = 1; i < route.Count; i++)
                Line(screen, stage.CellCenter(route[i - 1].Column, route[i - 1].Row) + Lift, stage.CellCenter(route[i].Column, route[i].Row) + Lift, routeColor, 5f);
            // The big dot in the route's colour marks the start and the smaller white one the end;
            // a route of a single cell gets the start dot alone.
            if (route.Count > 0) Dot(screen, stage.CellCenter(route[0].Column, route[0].Row) + Lift, 8, routeColor);
            if (route.Count > 1) Dot(screen, stage.CellCenter(route[^1].Column, route[^1].Row) + Lift, 6, new Color(255, 255, 255, 230));
        }

        foreach (var p in screen.Session.Problems)
        {
            // Problem positions are 1-based. A Row of 0 names no cell, so that problem has nothing
            // to outline here, and one beyond the built grid is skipped too.
            if (p.Row <= 0 || p.Column > w || p.Row > h) continue;
            Cell(screen, p.Column - 1, p.Row - 1, Problem, 3f);
        }
        // Hover is 0-based and indexes the draft, while its outline is placed by the stage, so
        // both must have the same size.
        if (screen.Hover is { } hover && d.Width == w && d.Height == h)
        {
            Cell(screen, hover.Column, hover.Row, Chosen, 2.5f);
            _lines.Clear();
            foreach (var p in screen.ProblemsAt(hover.Column, hover.Row)) _lines.Add(p.Message);
            string head = $"row {hover.Row + 1}, column {hover.Column + 1}: {d[hover.Column, hover.Row]}";
            // A cell with problems gets a tooltip at the pointer; otherwise the same heading goes
            // quietly to the bottom of the view.
            if (_lines.Count > 0) Tooltip(screen, head, _lines);
            else Text(head, v.X + 10, v.Y + v.H - 26, 16, Ink);
        }
    }

    /// <summary>
    /// The messages passed in are the shared _lines, so the wrapped text goes into a list of its
    /// own; wrapping into _lines would change the list while it is being read.
    /// </summary>
    void Tooltip(EditorScreen screen, string head, List<string> messages)
    {
        var v = screen.Layout.View;
        float width = Math.Min(360, v.W - 20);
        var wrapped = new List<string> { head };
        foreach (var m in messages) Wrap(m, width - 16, 15, wrapped);
        // Each line takes 19 pixels plus 10 of padding, so a heading and two message lines make
        // 67.
        float height = 10 + wrapped.Count * 19;
        var at = screen.Pointer + new Vector2(18, 18);
        // A box that would run over the right or bottom edge moves to the other side of the
        // pointer. The clamp after it handles a view where neither side has room.
        if (at.X + width > v.X + v.W) at.X = screen.Pointer.X - width - 12;
        if (at.Y + height > v.Y + v.H) at.Y = screen.Pointer.Y - height - 12;
        at = Vector2.Clamp(at, new Vector2(v.X + 4, v.Y + 4), new Vector2(v.X + v.W - width - 4, v.Y + v.H - height - 4));
        Raylib.DrawRectangleRounded(new Rectangle(at.X, at.Y, width, height), 0.15f, 6, new Color(20, 24, 20, 225));
        for (int i = 0; i < wrapped.Count; i++)
            Text(wrapped[i], at.X + 8, at.Y + 5 + i * 19, 15, i == 0 ? Ink : new Color(255, 150, 140, 255));
    }

    void DrawPalette(EditorScreen screen)
    {
        var l = screen.Layout;
        Raylib.DrawRectangle(0, 0, (int)EditorLayout.PaletteWidth, l.Height, PanelBack);
        Text("Tiles", 12, 8, 18, Faint);
        var mouse = screen.Pointer;
        var tool = screen.Editor.Tool;
        for (int i = 0; i < l.Palette.Length; i++)
        {
            var b = l.Palette[i];
            var e = PaletteEntry.All[i];
            bool chosen = e.Tool == tool;
            Raylib.DrawRectangleRounded(Rect(b), 0.2f, 6, chosen ? ButtonHot : b.Contains(mouse) ? Button : new Color(52, 62, 54, 255));
            if (chosen) Raylib.DrawRectangleRoundedLinesEx(Rect(b), 0.2f, 6, 2, Chosen);
            float s = b.H - 8;
            Icon(e.Kind, new Box(b.X + 4, b.Y + 4, s, s));
            // The labels must match the keys read in EditorScreen.Update: entries 0 to 8 show 1 to
            // 9, entry 9 shows 0, and later ones have no key.
            string key = i < 9 ? Number(i + 1) : i == 9 ? "0" : "";
            Text($"{e.Character}  {(e.Tool.ShapesRoad ? "Road (shaped)" : e.Name)}", b.X + s + 8, b.Y + (b.H - 14) / 2, 14, Ink);
            if (key.Length > 0) Text(key, b.X + b.W - 14, b.Y + (b.H - 14) / 2, 14, Faint);
        }
    }

    // A small picture of a kind: its colour and a mark of its shape.
    static void Icon(TileTypes kind, Box b)
    {
        var color = KindColors.Of(kind);
        var grass = KindColors.Of(TileTypes.Empty);
        // Kinds that are drawn as a mark get a grass ground, with the mark on top; the others fill
        // the square with their own colour.
        Raylib.DrawRectangleRec(Rect(b), kind is TileTypes.Connection or TileTypes.Road or TileTypes.RoadCorner or TileTypes.RoadBigCorner
            or TileTypes.BigRock or TileTypes.SmallRock or TileTypes.BigTree or TileTypes.MediumTree or TileTypes.SmallTree or TileTypes.Tractor ? grass : color);
        var c = b.Center;
        float q = b.W / 4;
        var road = KindColors.Of(TileTypes.Road);
        switch (kind)
        {
            case TileTypes.Road: Raylib.DrawRectangleRec(new Rectangle(b.X, c.Y - q / 2, b.W, q), road); break;
            case TileTypes.RoadCorner or TileTypes.RoadBigCorner or TileTypes.HarvestCorner or TileTypes.HarvestBigCorner:
                var mark = kind is TileTypes.HarvestCorner or TileTypes.HarvestBigCorner ? new Color(150, 110, 30, 255) : road;
                // Two arms run from the centre to the right and bottom edges, starting half an
                // arm's thickness early so that the corner is filled. In a box 24 wide, q is 6 and
                // the arm spans 9 to 24.
                Raylib.DrawRectangleRec(new Rectangle(c.X - q / 2, c.Y - q / 2, b.W / 2 + q / 2, q), mark);
                Raylib.DrawRectangleRec(new Rectangle(c.X - q / 2, c.Y - q / 2, q, b.H / 2 + q / 2), mark);
                break;
            case TileTypes.Connection:
                Raylib.DrawRectangleRec(new Rectangle(b.X, c.Y - q / 2, b.W, q), road);
                Raylib.DrawRectangleRec(new Rectangle(c.X - q / 2, b.Y, q, b.H), road);
                Raylib.DrawCircleV(c, q, color);
                break;
            case TileTypes.Harvest:
                for (int i = 1; i < 4; i++) Raylib.DrawLineEx(new Vector2(b.X + i * q, b.Y + 2), new Vector2(b.X + i * q, b.Y + b.H - 2), 2, new Color(150, 110, 30, 255));
                break;
            case TileTypes.Tractor:
                Raylib.DrawRectangleRec(new Rectangle(b.X + q, b.Y + q, b.W - 2 * q, b.H - 2 * q), color);
                break;
            case TileTypes.BigRock or TileTypes.SmallRock:
                Raylib.DrawCircleV(c, kind == TileTypes.BigRock ? q * 1.6f : q, color);
                break;
            case TileTypes.BigTree or TileTypes.MediumTree or TileTypes.SmallTree:
                float t = kind == TileTypes.BigTree ? 1.7f : kind == TileTypes.MediumTree ? 1.3f : 0.9f;
                // Raylib wants the corners counter-clockwise: top, bottom left, bottom right. In
                // the other order the triangle would be culled and not appear.
                Raylib.DrawTriangle(new Vector2(c.X, c.Y - q * t), new Vector2(c.X - q * t, c.Y + q * t), new Vector2(c.X + q * t, c.Y + q * t), color);
                break;
        }
    }

    void DrawPanel(EditorScreen screen)
    {
        var l = screen.Layout;
        var s = screen.Session;
        var d = screen.Editor.Draft;
        var mouse = screen.Pointer;
        float px = l.Width - EditorLayout.PanelWidth;
        Raylib.DrawRectangle((int)px, 0, (int)EditorLayout.PanelWidth, l.Height, PanelBack);
        // An empty problem list proves nothing until the check has caught up with the farm, so
        // both conditions are needed.
        bool ready = s.CheckIsCurrent && s.Problems.Count == 0;
        Text(ready ? "Ready to play" : s.CheckIsCurrent ? $"Draft: {s.Problems.Count} problem{(s.Problems.Count == 1 ? "" : "s")}" : "Checking...",
            px + 12, 8, 18, ready ? new Color(150, 230, 140, 255) : Chosen);

        // While a field has the focus it shows the text being typed; the draft keeps its old value
        // until EditorScreen commits the field.
        Field(screen, l.IdField, "Id", screen.Focus == TextField.Id ? screen.FieldText : d.Id, screen.Focus == TextField.Id);
        Field(screen, l.TitleField, "Title", screen.Focus == TextField.Title ? screen.FieldText : d.Title, screen.Focus == TextField.Title);
        Text($"Harvests per cart: {d.HarvestPerCart}", l.CartsLabel.X, l.CartsLabel.Y + 7, 15, Ink);
        ButtonBox(l.CartsLess, "-", mouse);
        ButtonBox(l.CartsMore, "+", mouse);
        // The order must follow the first index of Layout.Sides, which EditorScreen casts to
        // GridSide on a click; reordering the names would label the wrong buttons.
        string[] sides = { "Top row", "Bottom row", "Left column", "Right column" };
        for (int i = 0; i < 4; i++)
        {
            Text(i == 0 ? $"{sides[i]}    ({d.Width} x {d.Height})" : sides[i], l.SideLabels[i].X, l.SideLabels[i].Y + 5, 15, Ink);
            ButtonBox(l.Sides[i, 0], "-", mouse);
            ButtonBox(l.Sides[i, 1], "+", mouse);
        }
        bool solving = s.Solving is not null;
        ButtonBox(l.Solve, solving ? "Cancel" : "Solve", mouse);
        // Dimmed during a solve, when EditorScreen.Click ignores Play and Watch. Save and the view
        // button stay lit because they are handled before that test.
        ButtonBox(l.Play, "Play", mouse, enabled: !solving);
        ButtonBox(l.Save, "Save", mouse);
        ButtonBox(l.ViewToggle, screen.Mode == ViewMode.Angled ? "View: angled" : "View: from above", mouse);
        ButtonBox(l.Watch, "Watch", mouse, enabled: !solving && d.Solution.Count > 0);

        var bar = l.Progress;
        Raylib.DrawRectangleRounded(Rect(bar), 0.4f, 6, new Color(28, 32, 28, 255));
        if (s.Solving is { } job)
        {
            // The lower bound keeps a sliver visible from the start: 2% of a bar 276 wide is about
            // 5.5 pixels.
            float f = (float)Math.Clamp(job.Progress, 0.02, 1);
            Raylib.DrawRectangleRounded(new Rectangle(bar.X, bar.Y, bar.W * f, bar.H), 0.4f, 6, new Color(110, 170, 230, 255));
            Text("solving... (Esc or Cancel stops)", bar.X + 8, bar.Y + 3, 14, Ink);
        }
        else
        {
            Text(d.Solution.Count > 0 ? Fit("Solution: " + ContentLoader.FormatSolution(d.Solution), bar.W - 16, 14, end: true) : "no solution yet", bar.X + 8, bar.Y + 3, 14, Faint);
        }

        _lines.Clear();
        Wrap(s.Status, l.Status.W, 14, _lines);
        // Three lines of 16 pixels are 48, which fits the status box of 54; further lines are
        // dropped.
        for (int i = 0; i < _lines.Count && i < 3; i++) Text(_lines[i], l.Status.X, l.Status.Y + i * 16, 14, Faint);

        var list = l.Problems;
        Text("Problems (row:column)", list.X, list.Y - 20, 15, Faint);
        float y = list.Y;
        foreach (var p in s.Problems)
        {
            _lines.Clear();
            string where = p.Row > 0 ? $"{p.Row}:{p.Column}: " : "";
            Wrap(where + p.Message, list.W, 14, _lines);
            foreach (var line in _lines)
            {
                // Stops at the first line that would cross the list's bottom. At the default
                // height the list runs from 458 to 792, and a one-line problem takes 20 pixels, so
                // 16 of them fit. Leaving the method here loses nothing, as the closing line is
                // for an empty list.
                if (y + 16 > list.Y + list.H) return;
                Text(line, list.X, y, 14, new Color(255, 160, 150, 255));
                y += 16;
            }
            y += 4;
        }
        if (s.Problems.Count == 0 && s.CheckIsCurrent) Text("none: the farm can be played", list.X, y, 14, new Color(150, 230, 140, 255));
    }

    void Field(EditorScreen screen, Box b, string label, string value, bool focused)
    {
        Text(label, b.X, b.Y + 7, 15, Faint);
        var box = new Box(b.X + 50, b.Y, b.W - 50, b.H);
        Raylib.DrawRectangleRounded(Rect(box), 0.2f, 6, focused ? new Color(24, 28, 24, 255) : new Color(30, 36, 30, 255));
        if (focused) Raylib.DrawRectangleRoundedLinesEx(Rect(box), 0.2f, 6, 2, Chosen);
        // The caret changes every half second: at 0.3 s the doubled time truncates to 0 and it
        // shows, at 0.7 s to 1 and it is hidden.
        string shown = value + (focused && (int)(Raylib.GetTime() * 2) % 2 == 0 ? "|" : "");
        // Fit cuts the start of a long value, which keeps the caret and the last typed characters
        // in sight.
        Text(Fit(shown, box.W - 12, 15), box.X + 6, box.Y + 7, 15, Ink);
        _ = screen;
    }

    /// <summary>
    /// Draws the button and nothing more: enabled changes the colours, while EditorScreen decides
    /// what a click does.
    /// </summary>
    void ButtonBox(Box b, string label, Vector2 mouse, bool enabled = true)
    {
        Raylib.DrawRectangleRounded(Rect(b), 0.25f, 6, !enabled ? new Color(52, 58, 52, 255) : b.Contains(mouse) ? ButtonHot : Button);
        var size = Raylib.MeasureTextEx(font, label, 15, 1);
        Text(label, b.X + (b.W - size.X) / 2, b.Y + (b.H - size.Y) / 2, 15, enabled ? Ink : Faint);
    }

    void Line(EditorScreen screen, Vector3 a, Vector3 b, Color color, float thick)
    {
        var v = screen.Layout.View;
        // Project gives pixels relative to the view, hence the offset below. If either end can't
        // be projected, the whole line is left out.
        if (!screen.Stage.Project(a, (int)v.W, (int)v.H, out var pa) || !screen.Stage.Project(b, (int)v.W, (int)v.H, out var pb)) return;
        var o = new Vector2(v.X, v.Y);
        Raylib.DrawLineEx(pa + o, pb + o, thick, color);
    }

    /// <summary>
    /// Raises the route's points above the ground before projection. Lines and dots must share it,
    /// or the dots would come off the ends of the route.
    /// </summary>
    static readonly Vector3 Lift = new(0, 0.35f, 0);

    void Dot(EditorScreen screen, Vector3 at, float radius, Color color)
    {
        var v = screen.Layout.View;
        if (screen.Stage.Project(at, (int)v.W, (int)v.H, out var p)) Raylib.DrawCircleV(p + new Vector2(v.X, v.Y), radius, color);
    }

    /// <summary>
    /// Outlines a cell by projecting its four corners, because in the angled view a cell is not an
    /// upright rectangle on screen. Column and row are 0-based.
    /// </summary>
    void Cell(EditorScreen screen, int column, int row, Color color, float thick)
    {
        var st = screen.Stage;
        var c0 = st.CellCenter(column - 0.5f, row - 0.5f);
        var c1 = st.CellCenter(column + 0.5f, row - 0.5f);
        var c2 = st.CellCenter(column + 0.5f, row + 0.5f);
        var c3 = st.CellCenter(column - 0.5f, row + 0.5f);
        Line(screen, c0, c1, color, thick);
        Line(screen, c1, c2, color, thick);
        Line(screen, c2, c3, color, thick);
        Line(screen, c3, c0, color, thick);
    }

    void Label(EditorScreen screen, Vector3 at, string text, float size)
    {
        var v = screen.Layout.View;
        if (!screen.Stage.Project(at, (int)v.W, (int)v.H, out var p)) return;
        var m = Raylib.MeasureTextEx(font, text, size, 1);
        var pos = p + new Vector2(v.X, v.Y) - m / 2;
        // Near the edge of the view the numbers keep to its inside.
        pos = Vector2.Clamp(pos, new Vector2(v.X + 3, v.Y + 3), new Vector2(v.X + v.W - m.X - 3, v.Y + v.H - m.Y - 3));
        // A dark copy one pixel down and right keeps the number legible on light ground.
        Raylib.DrawTextEx(font, text, pos + new Vector2(1, 1), size, 1, new Color(0, 0, 0, 140));
        Raylib.DrawTextEx(font, text, pos, size, 1, Ink);
    }

    void Text(string text, float x, float y, float size, Color color) => Raylib.DrawTextEx(font, text, new Vector2(x, y), size, 1, color);

    // Too long for the width: the start is cut (a field shows where one types), or with end the end.
    string Fit(string text, float width, float size, bool end = false)
    {
        // Text that already fits comes back unchanged. Otherwise one character at a time is
        // dropped, with the dots counted in the width; the loops stop at one character, so a very
        // narrow box can still be overrun.
        if (Raylib.MeasureTextEx(font, text, size, 1).X <= width) return text;
        if (end)
        {
            while (text.Length > 1 && Raylib.MeasureTextEx(font, text + "...", size, 1).X > width) text = text[..^1];
            return text + "...";
        }
        while (text.Length > 1 && Raylib.MeasureTextEx(font, "..." + text, size, 1).X > width) text = text[1..];
        return "..." + text;
    }

    /// <summary>
    /// Breaks text at spaces and appends the lines to the list without clearing it, which lets
    /// Tooltip keep its heading first. A word wider than the width stays whole on its own line, and
    /// empty text adds no line.
    /// </summary>
    void Wrap(string text, float width, float size, List<string> into)
    {
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var tryLine = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, tryLine, size, 1).X > width)
            {
                into.Add(line);
                line = word;
            }
            else line = tryLine;
        }
        if (line.Length > 0) into.Add(line);
    }

    static Rectangle Rect(Box b) => new(b.X, b.Y, b.W, b.H);

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
