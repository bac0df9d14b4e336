/*
 * Lists the farms in a window that is already open, running its own frame loop until the player
 * leaves or the stop callback says so. Each pass of Run polls the devices, lets KeyFocus and then
 * the mouse act on the buttons, and draws. Targets numbers the buttons two per farm, then the two
 * at the bottom, and Run, FollowFocus and the ring rely on that order. Play and Edit hand the
 * window to a nested loop and carry on here when it returns.
 */
using System.Numerics;
using Hayride.Devices;
using Hayride.Engine.Input;
using Hayride.Engine.Services;
using Hayride.Game.Editor;
using Hayride.Hosting;
using Hayride.Rendering;
using Raylib_cs;

namespace Hayride.Editing;

/// <summary>
/// "My farms": the player's own levels as a play list of their own, each checked when listed.
/// A sound one is played at once (the player's progress untouched); a draft or a broken one is
/// listed with its problem and can only be opened in the editor. "Make a farm" opens the editor.
/// </summary>
internal sealed class MyFarmsWindow(Func<string?, EditorSession> open, FarmFolder folder, TextWriter err, SceneRenderer renderer, Font font, IAudio audio, Func<bool> stop)
{
    const float RowHeight = 58, Top = 110, Side = 40;
    static readonly Color Back = new(38, 46, 40, 255);
    static readonly Color Ink = new(236, 240, 228, 255);
    static readonly Color Faint = new(170, 182, 166, 255);
    static readonly Color Ring = new(250, 210, 90, 255);

    readonly RaylibInput _devices = new();
    readonly InputState _input = new();
    readonly KeyFocus _focus = new();
    /// <summary>
    /// Parallel to _enabled and reused between frames. Both may be longer than needed, so only the
    /// first count entries that Targets reports are current.
    /// </summary>
    Box[] _boxes = new Box[2];
    bool[] _enabled = new bool[2];
    List<FarmEntry> _farms = new();
    string _status = "";
    /// <summary>
    /// Index of the farm in the top visible row; screen row i shows farm i + _scroll.
    /// </summary>
    int _scroll;

    public void Run()
    {
        Reload();
        while (!Raylib.WindowShouldClose() && !stop())
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            _input.BeginFrame();
            _devices.Poll(_input, new ViewportLayout(0, 0, w, h));
            var mouse = Raylib.GetMousePosition();
            // On release: a key or button still held would reach the game once it has the window back.
            if (_input.GetKeyUp(KeyCode.Escape) || _input.GetKeyUp(KeyCode.Backspace)) return;
            // Clamped every frame, so a resized window or a shorter list corrects itself: 10 farms
            // with 6 rows visible allow 0 to 4, and a list that fits allows only 0.
            _scroll = Math.Clamp(_scroll - (int)Raylib.GetMouseWheelMove(), 0, Math.Max(0, _farms.Count - VisibleRows(h)));
            var make = new Box(Side, h - 70, 220, 44);
            var back = new Box(w - Side - 160, h - 70, 160, 44);
            bool click = _input.GetMouseButtonDown(0);

            // The keyboard and pad: every row's Play and Edit, then "Make a farm" and "Back".
            int pressed = _focus.Update(_input, Targets(w, make, back, out int count).AsSpan(0, count), _enabled.AsSpan(0, count));
            FollowFocus(h);
            // With 3 farms count is 8: 0 to 5 are the rows' buttons, 6 is "Make a farm" and 7 is
            // "Back". An index of 3 is therefore Edit on farm 1. No press gives -1, which matches
            // no branch because count is at least 2.
            if (pressed == count - 1) return;
            if (pressed == count - 2) Edit(null);
            else if (pressed >= 0 && _farms[pressed / 2] is var chosen)
            {
                // Playable needs no test here, unlike for the mouse below, because KeyFocus does
                // not return a disabled button.
                if (pressed % 2 == 0) Play(chosen);
                else Edit(chosen.File);
            }

            if (_input.GetMouseButtonUp(0) && back.Contains(mouse)) return;
            if (click && make.Contains(mouse)) Edit(null);
            // The count is read again on each turn because Edit reloads the list. Buttons are 40
            // high in rows 58 apart, so a click hits one row at most.
            for (int i = 0; i < VisibleRows(h) && i + _scroll < _farms.Count && click; i++)
            {
                var farm = _farms[i + _scroll];
                var (play, edit) = Buttons(i, w);
                if (play.Contains(mouse) && farm.Playable) Play(farm);
                else if (edit.Contains(mouse)) Edit(farm.File);
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Back);
            Raylib.DrawTextEx(font, "MY FARMS", new Vector2(Side, 24), 40, 1, new Color(250, 210, 90, 255));
            Raylib.DrawTextEx(font, folder.Directory, new Vector2(Side, 70), 15, 1, Faint);
            if (_farms.Count == 0)
                Raylib.DrawTextEx(font, "No farm yet: make one, or drop a level file (one a friend shared) into the folder above.", new Vector2(Side, Top), 18, 1, Ink);
            for (int i = 0; i < VisibleRows(h) && i + _scroll < _farms.Count; i++)
            {
                var farm = _farms[i + _scroll];
                float y = Top + i * RowHeight;
                Raylib.DrawRectangleRounded(new Rectangle(Side - 10, y - 6, w - 2 * Side + 20, RowHeight - 8), 0.2f, 6, new Color(52, 62, 54, 255));
                Raylib.DrawTextEx(font, farm.Title, new Vector2(Side, y), 20, 1, Ink);
                // A draft is labelled as such whatever its problem. Level is read only for a farm
                // that is neither a draft nor has a problem, and must be set there.
                string line = farm.IsDraft ? "draft: " + (farm.Problem ?? "saved with problems") : farm.Problem ?? $"{farm.Level!.SizeLevel.X} x {farm.Level.SizeLevel.Y}, ready to play";
                // The text starts at Side and is cut to end 30 pixels short of the Play button.
                Raylib.DrawTextEx(font, Fit(line, w - 2 * Side - 240, 14), new Vector2(Side, y + 24), 14, 1, farm.Playable ? new Color(150, 230, 140, 255) : new Color(255, 160, 150, 255));
                var (play, edit) = Buttons(i, w);
                ButtonBox(play, "Play", mouse, farm.Playable);
                ButtonBox(edit, "Edit", mouse, true);
            }
            ButtonBox(make, "Make a farm", mouse, true);
            ButtonBox(back, "Back", mouse, true);
            Raylib.DrawTextEx(font, Fit(_status, w - 2 * Side - 440, 15), new Vector2(Side + 240, h - 58), 15, 1, Faint);
            // Targets is asked again because FollowFocus may have scrolled, or Edit reloaded the
            // list, since the first call. The index check covers a list that has become shorter
            // than the old focus.
            if (_focus.RingShown && Targets(w, make, back, out int now) is var boxes && _focus.Focused < now) DrawRing(boxes[_focus.Focused]);
            // Taken after everything is drawn and before EndDrawing, so the picture holds the full
            // frame; the status text itself shows from the next one.
            if (_input.GetKeyDown(KeyCode.F12)) _status = EditorWindow.SavePicture(Path.Combine(folder.Directory, "..", "screenshots"), w, h, Raylib.GetRenderWidth() / (float)Math.Max(1, w));
            Raylib.EndDrawing();
        }
    }

    // The buttons the focus moves over, in reading order, where they are drawn now (rows scrolled
    // out of view lie above or below the list, so the arrows still find them).
    Box[] Targets(int width, Box make, Box back, out int count)
    {
        count = _farms.Count * 2 + 2;
        if (_boxes.Length < count)
        {
            // Doubling leaves room to spare, and the old contents can be dropped since every entry
            // up to count is filled in below.
            _boxes = new Box[count * 2];
            _enabled = new bool[count * 2];
        }
        for (int i = 0; i < _farms.Count; i++)
        {
            (_boxes[2 * i], _boxes[2 * i + 1]) = Buttons(i - _scroll, width);
            _enabled[2 * i] = _farms[i].Playable;
            _enabled[2 * i + 1] = true;
        }
        (_boxes[count - 2], _enabled[count - 2]) = (make, true);
        (_boxes[count - 1], _enabled[count - 1]) = (back, true);
        return _boxes;
    }

    // A row that takes the focus is scrolled into view.
    void FollowFocus(int height)
    {
        // -1 / 2 is 0 in C#, so the missing focus must be tested on Focused itself. Rows past the
        // last farm are the two bottom buttons, which never scroll.
        int row = _focus.Focused / 2;
        if (_focus.Focused < 0 || row >= _farms.Count) return;
        int rows = VisibleRows(height);
        // Scrolls just far enough: with 5 rows visible from farm 2, focus on farm 8 gives 8 - 5 +
        // 1 = 4, showing farms 4 to 8.
        if (row < _scroll) _scroll = row;
        else if (row >= _scroll + rows) _scroll = row - rows + 1;
    }

    static void DrawRing(Box b)
    {
        const float Margin = 5;
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(b.X - Margin, b.Y - Margin, b.W + 2 * Margin, b.H + 2 * Margin), 0.3f, 6, 3, Ring);
    }

    /// <summary>
    /// The 90 pixels keep rows clear of the bottom buttons. A height of 600 gives 400 / 58, so 6
    /// rows; a tiny window still gets one.
    /// </summary>
    static int VisibleRows(int height) => Math.Max(1, (int)((height - Top - 90) / RowHeight));

    /// <summary>
    /// The row counts from the top visible one and may be negative for farms scrolled off above.
    /// Drawing, clicks and focus share this layout, so they stay aligned.
    /// </summary>
    internal static (Box Play, Box Edit) Buttons(int row, int width)
    {
        float y = Top + row * RowHeight;
        return (new Box(width - Side - 210, y, 100, 40), new Box(width - Side - 100, y, 100, 40));
    }

    void Reload()
    {
        // The same lock FarmPlay holds while it swaps the active scene and the preferences, so the
        // listing cannot overlap a played farm.
        lock (EditorSession.SceneGate) _farms = folder.List();
    }

    void Play(FarmEntry farm)
    {
        EditorSession session;
        try { session = open(farm.File); }
        catch (Game.Core.ContentException e)
        {
            _status = e.Describe();
            return;
        }
        // The game's interface is already loaded here, so uiLoaded keeps FarmPlay from loading it
        // again and unloading it at the end.
        _status = FarmPlay.Run(session, watch: false, font, renderer, audio, uiLoaded: true, stop);
        _devices.Forget();
    }

    void Edit(string? file)
    {
        EditorSession session;
        try { session = open(file); }
        catch (Game.Core.ContentException e)
        {
            // A file the editor cannot read stays as it is; the list says why.
            _status = "cannot be opened in the editor: " + e.Describe();
            return;
        }
        EditorWindow.RunInside(session, err, renderer, font, audio, stop);
        _devices.Forget();
        // The editor puts the farm's title on the window, so it is set back.
        Raylib.SetWindowTitle("Hayride");
        // The editor may have saved the farm or kept a draft on closing.
        Reload();
    }

    void ButtonBox(Box b, string label, Vector2 mouse, bool enabled)
    {
        var face = !enabled ? new Color(52, 58, 52, 255) : b.Contains(mouse) ? new Color(98, 124, 96, 255) : new Color(70, 86, 72, 255);
        Raylib.DrawRectangleRounded(new Rectangle(b.X, b.Y, b.W, b.H), 0.25f, 6, face);
        var size = Raylib.MeasureTextEx(font, label, 17, 1);
        Raylib.DrawTextEx(font, label, new Vector2(b.X + (b.W - size.X) / 2, b.Y + (b.H - size.Y) / 2), 17, 1, enabled ? Ink : Faint);
    }

    /// <summary>
    /// Drops characters from the end until the text and its dots fit. It stops at one character, so
    /// a very narrow width can still be exceeded.
    /// </summary>
    string Fit(string text, float width, float size)
    {
        if (Raylib.MeasureTextEx(font, text, size, 1).X <= width) return text;
        while (text.Length > 1 && Raylib.MeasureTextEx(font, text + "...", size, 1).X > width) text = text[..^1];
        return text + "...";
    }
}
