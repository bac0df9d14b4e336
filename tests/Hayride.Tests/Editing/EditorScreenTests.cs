/*
 * Drives the editor screen with made-up pointer, button and key states, one frame at a time, and
 * reads the result from the draft. Frame feeds a single input state to Update and then refreshes
 * the stage, which CellPoint uses to find where a cell appears in the window. Drag builds strokes
 * from several such frames. A click takes a frame with the button down and one with it up, so that
 * the next press is seen as new.
 */
using System.Numerics;
using Hayride.Editing;
using Hayride.Engine.Input;
using Hayride.Game.Core;
using Hayride.Game.Editor;
using Hayride.Game.Tools;
using Xunit;

namespace Hayride.Tests.Editing;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters for tests
/// that share state across the process.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public class EditorScreenTests : IDisposable
{
    const int W = 1200, H = 800;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "hayride-screen-" + Guid.NewGuid().ToString("N"));
    readonly EditorScreen _screen;
    readonly InputState _input = new() { ScreenWidth = W, ScreenHeight = H };

    public EditorScreenTests()
    {
        var session = new EditorSession(FarmDraft.Empty(7, 5, "screen"), new FarmFolder(_dir), null, Array.Empty<string>(), LevelChecker.DefaultGameplay, 2);
        _screen = new EditorScreen(session, W, H);
        // Tests ask for cell points before their first frame, so the stage is brought up to date
        // here.
        _screen.RefreshStage();
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    FarmEditor Editor => _screen.Editor;

    // One frame with the pointer at a window point (top-left origin) and the buttons and keys as given.
    void Frame(Vector2 at, bool left = false, bool right = false, params KeyCode[] keys)
    {
        _input.BeginFrame();
        // The input state measures y from the bottom, so the point is flipped: y 100 in a window
        // 800 high becomes 700.
        _input.MousePosition = new Vector2(at.X, H - at.Y);
        _input.SetMouseButton(0, left);
        _input.SetMouseButton(1, right);
        // All keys are set in every frame, so one that is not listed is released. None and Count
        // are not keys and are passed over.
        foreach (var k in Enum.GetValues<KeyCode>())
            if (k is not KeyCode.None and not KeyCode.Count) _input.SetKey(k, keys.Contains(k));
        _screen.Update(_input, 1f / 60f);
        _screen.RefreshStage();
    }

    Vector2 CellPoint(int column, int row)
    {
        var v = _screen.Layout.View;
        // Project works within the view, so the view's corner is added afterwards to get a window
        // point.
        Assert.True(_screen.Stage.Project(_screen.Stage.CellCenter(column, row), (int)v.W, (int)v.H, out var p));
        return p + new Vector2(v.X, v.Y);
    }

    void Drag(Vector2 from, Vector2 to, bool right = false)
    {
        Frame(from, left: !right, right: right);
        // Four equal steps end exactly on the target. From column 0 to 6 they are one and a half
        // cells apart, so the editor has to fill in the cells between.
        for (int i = 1; i <= 4; i++) Frame(Vector2.Lerp(from, to, i / 4f), left: !right, right: right);
        Frame(to);
    }

    [Theory]
    [InlineData(ViewMode.Angled)]
    [InlineData(ViewMode.TopDown)]
    public void Every_cell_is_found_under_its_own_centre_in_both_views(ViewMode mode)
    {
        // The toggle switches between the views, so it is used just when the screen is not yet in
        // the wanted one.
        if (_screen.Mode != mode) _screen.ToggleView();
        _screen.RefreshStage();
        var v = _screen.Layout.View;
        for (int r = 0; r < 5; r++)
            for (int c = 0; c < 7; c++)
            {
                var p = CellPoint(c, r) - new Vector2(v.X, v.Y);
                Assert.True(_screen.Stage.Pick(p, (int)v.W, (int)v.H, out int pc, out int pr));
                Assert.Equal((c, r), (pc, pr));
            }
    }

    [Fact]
    public void A_drag_paints_a_line_with_the_chosen_tile_and_undoes_as_one()
    {
        // Looked up by tile kind rather than by a fixed number, which relies on the layout listing
        // its buttons in the order of PaletteEntry.All.
        var harvest = _screen.Layout.Palette[PaletteEntry.All.ToList().FindIndex(e => e.Kind == TileTypes.Harvest)];
        Frame(harvest.Center, left: true);
        Frame(harvest.Center);
        Assert.Equal(TileTypes.Harvest, Editor.Tool.Kind);

        Drag(CellPoint(1, 2), CellPoint(5, 2));
        Assert.Equal(".wwwww.", Editor.Draft.Rows()[2]);

        // One undo must clear all five cells, which shows that the stroke was stored as a single
        // step.
        Frame(CellPoint(0, 0), keys: new[] { KeyCode.Control, KeyCode.Z });
        Assert.Equal(".......", Editor.Draft.Rows()[2]);
        // A frame without keys lets Z go up, so that the next frame counts as a fresh press for
        // the redo.
        Frame(CellPoint(0, 0));
        Frame(CellPoint(0, 0), keys: new[] { KeyCode.Control, KeyCode.Shift, KeyCode.Z });
        Assert.Equal(".wwwww.", Editor.Draft.Rows()[2]);
    }

    [Fact]
    public void The_right_button_erases_and_the_number_keys_pick_tiles()
    {
        Frame(CellPoint(0, 0), keys: KeyCode.Alpha4); // the road brush
        Frame(CellPoint(0, 0));
        Drag(CellPoint(0, 1), CellPoint(6, 1));
        Assert.Equal("-------", Editor.Draft.Rows()[1]);

        Drag(CellPoint(2, 1), CellPoint(4, 1), right: true);
        Assert.Equal("--...--", Editor.Draft.Rows()[1]);
    }

    [Fact]
    public void The_panel_grows_the_grid_and_edits_the_fields()
    {
        var l = _screen.Layout;
        // The second index picks the direction, 1 to grow and 0 to shrink. A column more on the
        // right and a row less at the top turn 7 by 5 into 8 by 4.
        Frame(l.Sides[(int)GridSide.Right, 1].Center, left: true);
        Frame(l.Sides[(int)GridSide.Right, 1].Center);
        Frame(l.Sides[(int)GridSide.Top, 0].Center, left: true);
        Frame(l.Sides[(int)GridSide.Top, 0].Center);
        Assert.Equal((8, 4), (Editor.Draft.Width, Editor.Draft.Height));

        // The click gives the field the keyboard, typed text is added after the present title, and
        // Enter puts it into the draft.
        Frame(l.TitleField.Center, left: true);
        Frame(l.TitleField.Center);
        _screen.Type("!");
        Frame(l.TitleField.Center, keys: KeyCode.Enter);
        Assert.Equal("screen!", Editor.Draft.Title);

        // No release follows, so the count must change on the press itself.
        Frame(l.CartsMore.Center, left: true);
        Assert.Equal(3, Editor.Draft.HarvestPerCart);
    }

    [Fact]
    public void The_title_field_takes_no_more_than_a_level_file_may_hold_and_no_hidden_characters()
    {
        var l = _screen.Layout;
        Frame(l.TitleField.Center, left: true);
        Frame(l.TitleField.Center);
        _screen.Type("\u200b\t" + new string('H', 60));
        Frame(l.TitleField.Center, keys: KeyCode.Enter);

        // The zero-width space and the tab are dropped. "screen" takes 6 characters of the limit,
        // and the H's may fill just what remains.
        Assert.Equal("screen" + new string('H', ContentLoader.MaxTitleLength - "screen".Length), Editor.Draft.Title);
    }
}
