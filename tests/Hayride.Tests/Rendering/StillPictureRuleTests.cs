/*
 * Checks how StillPictureRule chooses between drawing a view directly, painting it into a kept
 * picture and copying that picture. The rule holds state, so each test feeds one instance a
 * sequence of StillView values and checks the answers in order. A new view is drawn directly, the
 * same view again is painted, and after that it is copied. The tests vary Still by one property at
 * a time to show what breaks or keeps that sequence.
 */
using System.Numerics;
using Hayride.Engine.Rendering;
using Hayride.Rendering;
using Xunit;

namespace Hayride.Tests.Rendering;

public class StillPictureRuleTests
{
    /// <summary>
    /// The last value is the static rebuild count, 3, which the "static set" case raises to 4.
    /// </summary>
    static readonly StillView Still = new(
        Matrix4x4.CreateLookAt(new Vector3(0, 20, -12), Vector3.Zero, Vector3.UnitY),
        ViewMath.Projection(40, 9f / 16f, 0.3f, 200),
        0, 0, 540, 960, 540, 960, Color.FromHex(0x8FD16A), true, 3);

    // The same view with one thing about it changed.
    public static TheoryData<string> Changes => new() { "view", "projection", "viewport", "render size", "background", "cover", "static set", "nothing" };

    /// <summary>
    /// The changes are small on purpose: a view shift of 0.0001, a field of view 0.001 wider, one
    /// step of blue. A comparison with a loose tolerance would miss them. An unlisted name falls
    /// through to the unchanged view.
    /// </summary>
    static StillView Changed(string what) => what switch
    {
        "view" => Still with { View = Still.View * Matrix4x4.CreateTranslation(0, 0, 1e-4f) },
        "projection" => Still with { Projection = ViewMath.Projection(40.001f, 9f / 16f, 0.3f, 200) },
        "viewport" => Still with { ViewportX = 1 },
        "render size" => Still with { RenderWidth = 1280, RenderHeight = 1024 },
        "background" => Still with { Background = Color.FromHex(0x8FD16B) },
        "cover" => Still with { Covered = false },
        "static set" => Still with { StaticRebuilds = 4 },
        _ => Still,
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_picture_is_copied_only_while_everything_it_was_painted_from_holds(string what)
    {
        var rule = new StillPictureRule();
        // Brings the rule to the state where a picture exists and is being copied, from which the
        // change is then made.
        Assert.Equal(StillUse.Direct, rule.Decide(Still, allowed: true));
        Assert.Equal(StillUse.Paint, rule.Decide(Still, allowed: true));
        Assert.Equal(StillUse.Copy, rule.Decide(Still, allowed: true));

        var next = Changed(what);
        // The "nothing" case is the control: it goes on copying for all three calls.
        bool same = what == "nothing";
        // A change is drawn directly; held for a frame, it is painted again, then copied.
        Assert.Equal(same ? StillUse.Copy : StillUse.Direct, rule.Decide(next, allowed: true));
        Assert.Equal(same ? StillUse.Copy : StillUse.Paint, rule.Decide(next, allowed: true));
        Assert.Equal(StillUse.Copy, rule.Decide(next, allowed: true));
    }

    [Fact]
    public void A_moving_view_is_drawn_directly_and_never_painted()
    {
        var rule = new StillPictureRule();
        for (int i = 0; i < 30; i++)
        {
            // At i = 0 the shift is zero and the view equals Still, but it is the first one seen,
            // so it is direct as well. Later views differ from the one before.
            var moved = Still with { View = Still.View * Matrix4x4.CreateTranslation(0, 0, i * 0.01f) };
            Assert.Equal(StillUse.Direct, rule.Decide(moved, allowed: true));
        }
        Assert.False(rule.HasPicture);
    }

    [Fact]
    public void A_view_that_comes_back_to_the_painted_one_copies_it_again()
    {
        var rule = new StillPictureRule();
        rule.Decide(Still, allowed: true);
        Assert.Equal(StillUse.Paint, rule.Decide(Still, allowed: true));
        var shaken = Still with { View = Still.View * Matrix4x4.CreateTranslation(0.05f, 0, 0) };
        Assert.Equal(StillUse.Direct, rule.Decide(shaken, allowed: true));
        // The shaken view was drawn directly and left the picture alone. The rule compares with
        // the painted view and not just the previous one, so no new paint is needed.
        Assert.Equal(StillUse.Copy, rule.Decide(Still, allowed: true));
    }

    [Fact]
    public void Not_allowed_or_forgotten_the_picture_is_painted_again_before_it_is_copied()
    {
        var rule = new StillPictureRule();
        rule.Decide(Still, allowed: true);
        rule.Decide(Still, allowed: true);
        Assert.Equal(StillUse.Direct, rule.Decide(Still, allowed: false));
        Assert.False(rule.HasPicture);
        // Paint and not Direct: the refusal dropped the picture but the view still counts as held.
        // Forget below behaves the same way.
        Assert.Equal(StillUse.Paint, rule.Decide(Still, allowed: true));
        rule.Forget();
        Assert.Equal(StillUse.Paint, rule.Decide(Still, allowed: true));
        Assert.Equal(StillUse.Copy, rule.Decide(Still, allowed: true));
    }
}
