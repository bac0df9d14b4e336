using System.Numerics;
using Hayride.Engine.Core;
using Hayride.Engine.Input;
using Hayride.Game.Core;
using Hayride.Game.Editor;
using Hayride.Game.Tools;

namespace Hayride.Editing;

/// <summary>
/// The editor's screen without its drawing: what the mouse and the keys do to the farm, the
/// palette, the panel and the view. It reads the same input as the game, so scripts and tests
/// drive it headless.
/// </summary>
internal sealed class EditorScreen
{
    readonly EditorSession _session;
    (int Column, int Row)? _strokeFrom;
    bool _strokeErases;
    int _stageRevision = -1;
    ViewMode _stageMode;
    int _stageWidth, _stageHeight;

    public EditorScreen(EditorSession session, int width, int height)
    {
        _session = session;
        Layout = new EditorLayout(width, height);
        Stage = new FarmStage(session.Gameplay, session.Spacing);
    }

    public EditorSession Session => _session;

    public FarmEditor Editor => _session.Editor;

    public EditorLayout Layout { get; private set; }

    /// <summary>The farm built in a scene, for drawing and for finding the cell under the pointer.</summary>
    public FarmStage Stage { get; }

    public ViewMode Mode { get; private set; } = ViewMode.Angled;

    /// <summary>The cell under the pointer (0-based), if it is on the grid.</summary>
    public (int Column, int Row)? Hover { get; private set; }

    /// <summary>The pointer, in window pixels from the top-left.</summary>
    public Vector2 Pointer { get; private set; }

    public TextField Focus { get; private set; }

    /// <summary>The text being typed into the focused field.</summary>
    public string FieldText { get; private set; } = "";

    /// <summary>Set by F12: the window saves a picture of itself into the data folder.</summary>
    public bool PictureRequest { get; set; }

    /// <summary>Set when the player asks to play the farm (true: watch its solution); the window takes it.</summary>
    public bool? PlayRequest { get; set; }

    /// <summary>Turns window pixels (top-left origin) into the view convention of the input (bottom-left origin).</summary>
    public Vector2 FromInput(Vector2 inputPoint) => new(inputPoint.X, Layout.Height - inputPoint.Y);

    /// <summary>Takes on a new window size.</summary>
    public void Resize(int width, int height)
    {
        if (width == Layout.Width && height == Layout.Height) return;
        Layout = new EditorLayout(width, height);
    }

    /// <summary>Typed characters for the focused field.</summary>
    public void Type(string text)
    {
        if (Focus == TextField.None) return;
        // A Title is held to what a level file may carry, so a saved farm loads again.
        int most = Focus == TextField.Title ? ContentLoader.MaxTitleLength : 80;
        foreach (char c in text)
            if (!Printable.IsHidden(c) && FieldText.Length < most) FieldText += c;
    }

    /// <summary>One frame of input.</summary>
    public void Update(InputState input, float dt)
    {
        Pointer = FromInput(input.MousePosition);
        bool ctrl = input.GetKey(KeyCode.Control), shift = input.GetKey(KeyCode.Shift);
        bool solving = _session.Solving is not null;

        if (Focus != TextField.None && Keys(input, ctrl)) return;
        if (ctrl && input.GetKeyDown(KeyCode.S)) { SaveNow(); return; }
        if (input.GetKeyDown(KeyCode.F12)) PictureRequest = true;
        if (!solving)
        {
            if (ctrl && (input.GetKeyDown(KeyCode.Y) || (shift && input.GetKeyDown(KeyCode.Z)))) { Editor.Redo(); return; }
            if (ctrl && input.GetKeyDown(KeyCode.Z)) { Editor.Undo(); return; }
        }
        if (!ctrl)
        {
            if (input.GetKeyDown(KeyCode.V)) ToggleView();
            for (int i = 0; i < 10 && i < PaletteEntry.All.Count; i++)
            {
                // 1..9 pick the first nine kinds, 0 the tenth.
                var key = i == 9 ? KeyCode.Alpha0 : KeyCode.Alpha1 + i;
                if (input.GetKeyDown(key)) Editor.Tool = PaletteEntry.All[i].Tool;
            }
            if (input.GetKeyDown(KeyCode.Escape) && solving) _session.CancelSolve();
        }

        UpdateHover();
        if (input.GetMouseButtonDown(0) && Click(Pointer)) return;
        if (solving) return;
        Stroke(input);
    }

    // Keys for a focused text field; true when they were taken.
    bool Keys(InputState input, bool ctrl)
    {
        if (input.GetKeyDown(KeyCode.Backspace) && FieldText.Length > 0) FieldText = FieldText[..^1];
        if (input.GetKeyDown(KeyCode.Enter) || input.GetKeyDown(KeyCode.Tab)) { Commit(); return true; }
        if (input.GetKeyDown(KeyCode.Escape)) { Focus = TextField.None; return true; }
        if (input.GetMouseButtonDown(0) && !(Focus == TextField.Id ? Layout.IdField : Layout.TitleField).Contains(Pointer))
        {
            Commit();
            return false;
        }
        return !ctrl;
    }

    void Commit()
    {
        if (Focus == TextField.Id) Editor.SetId(FieldText);
        else if (Focus == TextField.Title) Editor.SetTitle(FieldText.Trim());
        Focus = TextField.None;
    }

    public void ToggleView() => Mode = Mode == ViewMode.Angled ? ViewMode.TopDown : ViewMode.Angled;

    public SaveResult SaveNow() => _session.Save();

    // A click on the palette or the panel; true when it hit one.
    bool Click(Vector2 p)
    {
        var l = Layout;
        for (int i = 0; i < l.Palette.Length; i++)
        {
            if (!l.Palette[i].Contains(p)) continue;
            Editor.Tool = PaletteEntry.All[i].Tool;
            return true;
        }
        if (l.View.Contains(p)) return false;
        bool solving = _session.Solving is not null;
        if (l.Solve.Contains(p))
        {
            if (solving) _session.CancelSolve();
            else
            {
                _session.WaitForCheck();
                _session.StartSolve();
            }
            return true;
        }
        if (l.Save.Contains(p)) { SaveNow(); return true; }
        if (l.ViewToggle.Contains(p)) { ToggleView(); return true; }
        if (solving) return true;
        if (l.Play.Contains(p)) { PlayRequest = false; return true; }
        if (l.Watch.Contains(p)) { PlayRequest = true; return true; }
        if (l.IdField.Contains(p)) { Focus = TextField.Id; FieldText = Editor.Draft.Id; return true; }
        if (l.TitleField.Contains(p)) { Focus = TextField.Title; FieldText = Editor.Draft.Title; return true; }
        if (l.CartsLess.Contains(p)) { Editor.SetHarvestPerCart(Editor.Draft.HarvestPerCart - 1); return true; }
        if (l.CartsMore.Contains(p)) { Editor.SetHarvestPerCart(Editor.Draft.HarvestPerCart + 1); return true; }
        for (int s = 0; s < 4; s++)
        {
            if (l.Sides[s, 0].Contains(p)) { Editor.Shrink((GridSide)s); return true; }
            if (l.Sides[s, 1].Contains(p)) { Editor.Grow((GridSide)s); return true; }
        }
        return true;
    }

    // The left button paints, the right one erases; a drag draws a straight line from where it began.
    void Stroke(InputState input)
    {
        bool left = input.GetMouseButton(0), right = input.GetMouseButton(1);
        if (_strokeFrom is null)
        {
            bool began = input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1);
            if (!began || Hover is not { } at || !Layout.View.Contains(Pointer)) return;
            _strokeErases = !input.GetMouseButtonDown(0);
            _strokeFrom = at;
            Editor.BeginStroke();
            Draw(at, at);
            return;
        }
        if (!(left || right))
        {
            _strokeFrom = null;
            Editor.EndStroke();
            return;
        }
        if (Hover is { } to) Draw(_strokeFrom.Value, to);
    }

    void Draw((int Column, int Row) from, (int Column, int Row) to)
    {
        Editor.RevertStroke();
        if (_strokeErases) Editor.EraseLine(from.Column, from.Row, to.Column, to.Row);
        else Editor.PaintLine(from.Column, from.Row, to.Column, to.Row);
    }

    void UpdateHover()
    {
        Hover = null;
        var view = Layout.View;
        if (!view.Contains(Pointer)) return;
        RefreshStage(forPicking: true);
        var local = Pointer - new Vector2(view.X, view.Y);
        if (!Stage.Pick(local, (int)view.W, (int)view.H, out int c, out int r)) return;
        var d = Editor.Draft;
        // A drag may run past the grid's edge: it keeps to the last cell on the grid.
        if (_strokeFrom is not null) { c = Math.Clamp(c, 0, d.Width - 1); r = Math.Clamp(r, 0, d.Height - 1); }
        if (d.Contains(c, r)) Hover = (c, r);
    }

    /// <summary>
    /// Rebuilds the stage when the farm, the view or the size changed. For picking alone a farm of
    /// the same size needs no new build (a drag repaints every frame); false when the scene is busy elsewhere.
    /// </summary>
    public bool RefreshStage(bool forPicking = false)
    {
        var view = Layout.View;
        int w = (int)view.W, h = (int)view.H;
        var built = Stage.Built;
        bool stale = built is null || _stageRevision != Editor.Revision;
        if (stale && forPicking && built is not null && built.Width == Editor.Draft.Width && built.Height == Editor.Draft.Height) stale = false;
        if (stale)
        {
            if (!Monitor.TryEnter(EditorSession.SceneGate, forPicking ? 1000 : 0)) return false;
            try { Stage.Build(Editor.Draft, w, h); }
            finally { Monitor.Exit(EditorSession.SceneGate); }
            _stageRevision = Editor.Revision;
            _stageMode = Mode;
            (_stageWidth, _stageHeight) = (w, h);
            Stage.Frame(Mode, w, h);
            return true;
        }
        if (_stageMode != Mode || _stageWidth != w || _stageHeight != h)
        {
            Stage.Frame(Mode, w, h);
            _stageMode = Mode;
            (_stageWidth, _stageHeight) = (w, h);
        }
        return true;
    }

    int _routeRevision = -1;
    List<Game.Level.GridCell> _route = new();

    /// <summary>The cells the farm's solution drives through, in order.</summary>
    public IReadOnlyList<Game.Level.GridCell> Route
    {
        get
        {
            if (_routeRevision != Editor.Revision)
            {
                _route = SolutionRoute.Of(Editor.Draft);
                _routeRevision = Editor.Revision;
            }
            return _route;
        }
    }

    /// <summary>The problems about a cell (0-based).</summary>
    public IEnumerable<LevelProblem> ProblemsAt(int column, int row)
    {
        foreach (var p in _session.Problems)
            if (p.Row == row + 1 && p.Column == column + 1) yield return p;
    }
}
