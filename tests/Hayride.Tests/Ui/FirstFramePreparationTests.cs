using System.Reflection;
using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;
using Hayride.Rendering;
using Hayride.Ui;
using Xunit;

namespace Hayride.Tests.Ui;

// The first frame's run-time-compiled code is prepared on a worker before the window opens:
// that must need no window, and must still find the methods it names.
public class FirstFramePreparationTests
{
    [Fact]
    public void ThePreparationNeedsNoWindowAndFindsEveryMethodItNames()
    {
        foreach (var name in UiCache.WalkerMethods)
        {
            var method = typeof(UiWalker).GetMethod(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static);
            Assert.True(method is { IsGenericMethodDefinition: true }, $"UiWalker.{name} is not a generic method any more");
        }
        var scene = new Scene();
        scene.MakeActive();
        SceneRenderer.PrepareFirstFrame();
        UiCache.PrepareFirstFrame(scene.CreateObject("probe"));
    }
}
