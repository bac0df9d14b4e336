using Hayride.Engine.Prefs;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Level;
using Hayride.Game.Tests.Tools;
using Hayride.Game.Tests.Ui;
using Xunit;

namespace Hayride.Game.Tests.Train;

public class LongTrainTests
{
    // Four rows of 62 wheat joined end to end: one cart a harvest makes a train of 248 carts,
    // about 275 units long at the shipped spacing, which never meets itself on this road.
    static string[] Serpentine()
    {
        const int w = 64;
        string wheat = "+" + new string('w', w - 2) + "+";
        return new[]
        {
            wheat, "S" + new string('.', w - 2) + "|", wheat, "|" + new string('.', w - 1),
            wheat, new string('.', w - 1) + "|", wheat,
        };
    }

    [Fact]
    public void A_train_of_hundreds_of_carts_follows_the_lead_to_the_win()
    {
        using var files = new LevelFiles();
        files.Content(new[] { "long" }, ("long.json", LevelFiles.Json("long", "R U L D D R D L", Serpentine())));
        Rig.Fresh();
        var world = SceneComposer.Build(new GameOptions { ContentDirectory = files.Dir });
        var auto = AutoPlayer.AddTo(world);
        for (int i = 0; i < 60 * 300 && auto.LastResult is null; i++) Rig.Step(world.Scene);

        Assert.True(auto.LastResult?.Won, auto.LastResult?.ToString() ?? "no result");
        var lead = Manager<LevelManager>.Instance.TractorPlayer!;
        Assert.Equal(248, lead.HayCarts);
        // The last cart stands on the road its distance behind the lead (three rows up), not on the lead.
        var last = lead.Carts[^1].Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(last, lead.Transform.Position) > 5f, $"last cart at {last}, lead at {lead.Transform.Position}");
    }
}
