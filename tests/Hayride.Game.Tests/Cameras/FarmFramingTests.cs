/*
 * Checks where the camera stands for each farm, both in the composed game and in the framing
 * arithmetic alone. The world tests call Build for a given screen size, load a level with Play,
 * step until the camera has settled and then project cells into the view, where both axes run from
 * 0 to 1. The others call FarmFraming.Compute with made-up bounds to reach farms too long or too
 * wide to fit, which are followed within limits. The remaining tests check that the land around
 * the farm fills the view and is the same each time a level is loaded.
 */
using System.Numerics;
using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Feedback;
using Hayride.Game.Level;
using Xunit;

namespace Hayride.Game.Tests.Cameras;

/// <summary>Every farm is framed in the part of the view the interface leaves free.</summary>
public class FarmFramingTests
{
    /// <summary>
    /// Fractions of the view for left, right, bottom and top, with Y growing upwards: the top 15.5
    /// % and bottom 8.5 % are kept for the interface.
    /// </summary>
    static readonly FarmFraming.FreeArea Free = new(0.02f, 0.98f, 0.085f, 0.845f);

    /// <summary>
    /// Preferences are static, so they are replaced with an in-memory set before the world is
    /// composed; otherwise one world could see what another had stored. The screen size is set
    /// before the first frame is stepped.
    /// </summary>
    static GameWorld Build(int width, int height)
    {
        Preferences.Current = Preferences.InMemory();
        var world = SceneComposer.Build(new GameOptions());
        world.Scene.Input.ScreenWidth = width;
        world.Scene.Input.ScreenHeight = height;
        return world;
    }

    /// <summary>
    /// Loads the level by its index and gives it four frames to settle. With start false it stops
    /// there and leaves the menu showing; otherwise it starts play and runs one second, long enough
    /// for the camera's glide to end.
    /// </summary>
    static void Play(GameWorld world, int index, bool start = true)
    {
        var manager = world.Objects["LevelManager"].GetComponent<LevelManager>()!;
        manager.persistentLevel.Value = index;
        manager.GoToLevel();
        for (int i = 0; i < 4; i++) world.Step(1f / 60f);
        if (!start) return;
        // Start is raised only if the game is not already being played.
        if (world.Channels.GameState.GameState != GameState.INGAME) world.Channels.Start.Invoke();
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
    }

    /// <summary>
    /// The menu leaves less height than play, 0.58 of the view against 0.76, so the same farm needs
    /// a different framing.
    /// </summary>
    static readonly FarmFraming.FreeArea MenuFree = new(0.02f, 0.98f, 0.15f, 0.73f);

    [Fact]
    public void The_menu_frames_the_farm_between_its_texts_and_play_glides_to_its_own_framing()
    {
        using var log = Log.Capture();
        var world = Build(540, 960);
        var camera = world.WorldCamera!;
        var levels = world.Data.LevelsData;
        float spacing = world.Data.TemplatesData.DistanceBetweenTiles;
        // Every seventh level is tried as a sample, since each round runs over two seconds of
        // frames.
        for (int n = 0; n < levels.LevelsToPlay.Count; n += 7)
        {
            // Earlier rounds end in play, so the menu has to be brought back before the next level
            // loads.
            world.Channels.LoadMainMenu.Invoke();
            Play(world, n, start: false);
            for (int i = 0; i < 60; i++) world.Step(1f / 60f);
            var level = levels.GetLevelData(n)!;
            AssertInside(camera, level, spacing, MenuFree);
            Assert.Equal(level.Title, Hayride.Game.Ui.MenuScreen.instance!.titleLabel!.Text);
            world.Channels.Start.Invoke();
            world.Step(1f / 60f);
            // After a single frame the camera must be on its way rather than already there, and a
            // second later it must have arrived.
            Assert.True(CameraManager.Instance.IsGliding);
            for (int i = 0; i < 60; i++) world.Step(1f / 60f);
            Assert.False(CameraManager.Instance.IsGliding);
            AssertInside(camera, level, spacing, Free);
        }
    }

    /// <summary>
    /// Tests the cells' centres without any tolerance. The test of the shipped farms below goes
    /// further and checks their corners.
    /// </summary>
    static void AssertInside(Engine.Rendering.Camera camera, LevelData level, float spacing, FarmFraming.FreeArea area)
    {
        int w = (int)level.SizeLevel.X, h = (int)level.SizeLevel.Y;
        for (int row = 0; row < h; row++)
        {
            for (int column = 0; column < w; column++)
            {
                var v = camera.WorldToViewportPoint(LevelManager.CellPosition(column, row, w, h, spacing));
                Assert.True(v.X >= area.Left && v.X <= area.Right && v.Y >= area.Bottom && v.Y <= area.Top, $"{level.Id}: cell ({column}, {row}) projects to {v}");
            }
        }
    }

    /// <summary>
    /// The first two sizes have the same 9:16 shape at different resolutions; the others are wider
    /// (2:3) and narrower (1:2).
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(600, 900)]
    [InlineData(500, 1000)]
    public void Every_cell_of_every_shipped_farm_lies_in_the_free_area(int width, int height)
    {
        using var log = Log.Capture();
        var world = Build(width, height);
        var camera = world.WorldCamera!;
        var levels = world.Data.LevelsData;
        float spacing = world.Data.TemplatesData.DistanceBetweenTiles;
        for (int n = 0; n < levels.LevelsToPlay.Count; n++)
        {
            Play(world, n);
            var level = levels.GetLevelData(n)!;
            int w = (int)level.SizeLevel.X, h = (int)level.SizeLevel.Y;
            Assert.True(CameraManager.Instance.Frame!.Value.Fits, level.Id + " does not fit");
            // Both start at the opposite extreme, so the first corner replaces them.
            float lowest = 1f, highest = 0f;
            for (int row = 0; row < h; row++)
            {
                for (int column = 0; column < w; column++)
                {
                    var cell = LevelManager.CellPosition(column, row, w, h, spacing);
                    for (int corner = 0; corner < 4; corner++)
                    {
                        // The two low bits of the counter choose the sides: 0 is left and near, 1
                        // right and near, 2 left and far, 3 right and far.
                        var p = cell + new Vector3((corner & 1) == 0 ? -spacing / 2 : spacing / 2, 0, (corner & 2) == 0 ? -spacing / 2 : spacing / 2);
                        var v = camera.WorldToViewportPoint(p);
                        Assert.True(v.X >= Free.Left - 1e-3f && v.X <= Free.Right + 1e-3f && v.Y >= Free.Bottom - 1e-3f && v.Y <= Free.Top + 1e-3f,
                            $"{level.Id}: cell ({column}, {row}) projects to {v}");
                        lowest = MathF.Min(lowest, v.Y);
                        highest = MathF.Max(highest, v.Y);
                    }
                }
            }
            // Centred up the free area, not pushed to one end of it (trees on the far row count a little).
            float below = lowest - Free.Bottom, above = Free.Top - highest;
            // If the farm spans 0.12 to 0.80, 0.035 is free below and 0.045 above, a difference of
            // 0.01 that passes.
            Assert.True(MathF.Abs(below - above) < 0.08f, $"{level.Id}: {below:F3} free below, {above:F3} above");
        }
    }

    [Fact]
    public void The_framed_camera_holds_still_while_the_lead_drives()
    {
        var world = Build(540, 960);
        Play(world, 0);
        var rig = world.Objects["CameraRig"].Transform;
        var rest = CameraManager.Instance.Frame!.Value.Rest;
        // This farm fits, so the rig stands at the frame's rest point, and setting a lead below
        // must not move it.
        Assert.Equal(rest, rig.Position);
        var lead = world.Scene.CreateObject("Lead").Transform;
        CameraManager.Instance.SetFollowTractor(lead);
        lead.Position = new Vector3(4, 0, -6);
        world.Step(1f / 60f);
        Assert.Equal(rest, rig.Position);
    }

    /// <summary>
    /// Uses the same pitch and field of view as the composed world, with a 9:16 view, so the
    /// arithmetic can be tested without building one.
    /// </summary>
    static readonly FarmFraming.Lens Lens = new(Quaternion.CreateFromAxisAngle(Vector3.UnitX, WorldComposer.Pitch * MathF.PI / 180f), WorldComposer.FieldOfView, 9f / 16f);

    [Fact]
    public void A_farm_too_long_to_fit_is_followed_within_its_bounds()
    {
        // 9 columns by 60 rows of 2-unit cells.
        var min = new Vector2(-9, -60);
        // Bounds lie on the ground plane, so the Y of these vectors is the world's Z.
        var max = new Vector2(9, 60);
        // The farthest the camera may stand; a farm that would need more than this does not fit
        // and is followed instead.
        float maxDistance = Lens.DistanceForWidth(25f);
        var frame = FarmFraming.Compute(min, max, 1.2f, Lens, Free, maxDistance);
        Assert.False(frame.Fits);
        Assert.True(frame.MinZ < frame.MaxZ);

        // The outer two leads are 2 units from the ends at ±60, where the camera has reached its
        // limit and the lead is no longer centred but must still be in view.
        foreach (float z in new[] { -58f, -40f, 0f, 25f, 58f })
        {
            var lead = new Vector3(0, 0, z);
            var eye = frame.Follow(lead);
            Assert.InRange(eye.Z, frame.MinZ, frame.MaxZ);
            var v = Lens.Project(eye, lead);
            Assert.InRange(v.Y, Free.Bottom, Free.Top);
            // The farm fills the free area: its near edge is never above the bottom, its far edge never below the top.
            Assert.True(Lens.Project(eye, new Vector3(0, 0, min.Y)).Y <= Free.Bottom + 1e-3f, $"near edge shows at {z}");
            // The far edge is taken at height 1.2, the height passed to Compute, because things
            // standing there show higher in the view than the ground does.
            Assert.True(Lens.Project(eye, new Vector3(0, 1.2f, max.Y)).Y >= Free.Top - 1e-3f, $"far edge shows at {z}");
        }
        // In the middle the lead is at the free area's centre.
        Assert.Equal(Free.MidY, Lens.Project(frame.Follow(Vector3.Zero), Vector3.Zero).Y, 2);
    }

    [Fact]
    public void A_farm_too_wide_is_followed_across_within_its_bounds()
    {
        var min = new Vector2(-40, -6);
        var max = new Vector2(40, 6);
        float maxDistance = Lens.DistanceForWidth(25f);
        var frame = FarmFraming.Compute(min, max, 1.2f, Lens, Free, maxDistance);
        Assert.False(frame.Fits);
        Assert.True(frame.MinX < 0 && frame.MaxX > 0);
        // A lead one unit from the side is past the camera's range, so the result is exactly the
        // limit.
        Assert.Equal(frame.MaxX, frame.Follow(new Vector3(39, 0, 0)).X);
        Assert.Equal(frame.MinX, frame.Follow(new Vector3(-39, 0, 0)).X);
        var eye = frame.Follow(new Vector3(39, 0, 0));
        // At the limit the near right corner must reach at least 0.96 across the view, so little
        // room is left empty beside the farm.
        Assert.True(Lens.Project(eye, new Vector3(max.X, 0, min.Y)).X >= Free.Right - 0.02f);
    }

    [Fact]
    public void A_small_farm_is_seen_no_closer_than_it_must_but_never_from_past_the_legible_limit()
    {
        float maxDistance = Lens.DistanceForWidth(25f);
        var small = FarmFraming.Compute(new Vector2(-3, -3), new Vector2(3, 3), 1.2f, Lens, Free, maxDistance);
        var big = FarmFraming.Compute(new Vector2(-9, -9), new Vector2(9, 9), 1.2f, Lens, Free, maxDistance);
        Assert.True(small.Fits && big.Fits);
        Assert.True(small.Rest.Y < big.Rest.Y);
        // The camera looks down at the pitch angle, so its height is the distance times the sine
        // of the pitch; the limit on distance becomes a limit on height.
        Assert.True(big.Rest.Y <= maxDistance * MathF.Sin(WorldComposer.Pitch * MathF.PI / 180f) + 1e-3f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(600, 900)]
    public void The_land_reaches_past_every_edge_of_the_view_on_every_level(int width, int height)
    {
        using var log = Log.Capture();
        var world = Build(width, height);
        var camera = world.WorldCamera!;
        var land = world.Objects["Surroundings"].GetComponent<Surroundings>()!;
        var levels = world.Data.LevelsData;
        for (int n = 0; n < levels.LevelsToPlay.Count; n++)
        {
            Play(world, n);
            // The meadow's first part is taken as the extent of the land, from its centre and full
            // size.
            var meadow = land.Land!.FindChild("Meadow")!.GetComponent<Engine.Rendering.MeshRenderer>()!.Shape!.Parts[0];
            var min = meadow.Center - meadow.Size / 2;
            var max = meadow.Center + meadow.Size / 2;
            // Where each corner of the view meets the ground.
            var eye = camera.Transform.Position;
            // FieldOfView is the full vertical angle in degrees; dividing by 360 instead of 180
            // gives half of it in radians.
            float t = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            {
                // Points from the eye through one corner of the view; the sideways part is widened
                // by the aspect ratio.
                var ray = camera.Transform.Forward + camera.Transform.Right * (sx * t * camera.Aspect) + camera.Transform.Up * (sy * t);
                // Only a ray that falls can meet the ground, and the division below relies on it.
                Assert.True(ray.Y < 0, "the view sees the sky");
                // Stretches the ray until its height is zero: an eye 10 up with a ray falling 0.5
                // per step needs 20 steps.
                var ground = eye + ray * (-eye.Y / ray.Y);
                Assert.True(ground.X > min.X && ground.X < max.X && ground.Z > min.Z && ground.Z < max.Z,
                    $"{levels.GetLevelData(n)!.Id}: the view's corner ({sx}, {sy}) sees {ground}, past the land {min}..{max}");
            }
        }
    }

    [Fact]
    public void The_same_level_always_gets_the_same_land_and_another_level_other_land()
    {
        var world = Build(540, 960);
        var land = world.Objects["Surroundings"].GetComponent<Surroundings>()!;
        // Writes the kind and centre of each part of the land as one string, so two layouts are
        // equal only if their parts match in order, kind and place.
        string Layout()
        {
            var parts = land.Land!.Transform.Children.Select(c => c.GameObject.GetComponent<Engine.Rendering.MeshRenderer>()!.Shape!)
                .SelectMany(s => s.Parts).Select(p => $"{p.Kind}{p.Center}");
            return string.Join(";", parts);
        }
        Play(world, 0);
        var first = Layout();
        Play(world, 1);
        var second = Layout();
        // Level 1 was loaded in between, so the first land has to be built again, not merely left
        // standing.
        Play(world, 0);
        Assert.Equal(first, Layout());
        Assert.NotEqual(first, second);
        // One land at a time.
        Assert.Single(world.Objects["Surroundings"].Transform.Children, c => !c.GameObject.IsDestroyed);
    }
}
