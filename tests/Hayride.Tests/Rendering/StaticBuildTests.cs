using Hayride.Engine.Rendering;
using Hayride.Rendering;
using Hayride.Tests.Reliability;
using Xunit;

namespace Hayride.Tests.Rendering;

public class StaticBuildTests
{
    // The game's own frames, with the static batch merged as the renderer does (uploads counted, no GL).
    [Fact]
    public void Each_level_build_is_merged_once()
    {
        var rig = PlayRig.Start(null);
        var batch = new StaticBatch();
        var renderers = new List<MeshRenderer>();
        var rebuildsAt = new List<long>();
        void Frames(int n)
        {
            for (int f = 0; f < n; f++)
            {
                rig.Step();
                renderers.Clear();
                rig.Scene.FindAll(renderers);
                int before = batch.Rebuilds;
                batch.Update(renderers, _ => { }, settling: rig.Levels.IsBuilding);
                if (batch.Rebuilds == before) continue;
                rebuildsAt.Add(rig.Frames);
                // The still land was complete a frame before the lead: merged ahead, the frame only uploads.
                Assert.True(batch.LastReadAhead, $"the merge at frame {rig.Frames} was not read ahead");
            }
        }
        Frames(120);
        Assert.True(rig.Levels.IsLeadReady);
        Assert.Single(rebuildsAt);

        // The menu again builds the level again: one more merge.
        rig.Channels.LoadMainMenu.Invoke();
        Frames(120);
        Assert.True(rig.Levels.IsLeadReady);
        Assert.Equal(2, rebuildsAt.Count);
    }

    // Every shipped level: its still land stands complete a frame before its lead, so its merge
    // is done on the workers and the frame that finishes the build only uploads.
    [Fact]
    public void Every_shipped_level_is_merged_ahead_while_its_build_settles()
    {
        var rig = PlayRig.Start(null);
        var batch = new StaticBatch();
        var renderers = new List<MeshRenderer>();
        var levels = rig.World.Data.LevelsData.LevelsToPlay;
        var missed = new List<string>();
        for (int level = 0; level < levels.Count; level++)
        {
            Hayride.Engine.Prefs.Preferences.Current.SetInt("Level", level);
            rig.Channels.LoadMainMenu.Invoke();
            int before = batch.Rebuilds;
            for (int f = 0; f < 240 && (f < 2 || rig.Levels.IsBuilding || batch.Rebuilds == before); f++)
            {
                rig.Step();
                renderers.Clear();
                rig.Scene.FindAll(renderers);
                batch.Update(renderers, _ => { }, settling: rig.Levels.IsBuilding);
            }
            Assert.True(rig.Levels.IsLeadReady, levels[level].Id);
            Assert.True(batch.Rebuilds > before, levels[level].Id);
            if (!batch.LastReadAhead) missed.Add(levels[level].Id);
        }
        Assert.Empty(missed);
    }
}
