using BenchmarkDotNet.Attributes;
using Hayride.Game.Ui;

namespace Hayride.Bench;

/// <summary>
/// The settings popup fading out over the menu, the level built. One operation is one frame of
/// the fade; each iteration opens the popup (and lets its entrance play) and closes it beforehand.
/// </summary>
[MemoryDiagnoser]
public class PopupFadeBenchmarks
{
    /// <summary>Frames measured per fade: at the popup's hide speed the fade takes six.</summary>
    public const int FadeFrames = 6;

    BenchWorld _world = null!;
    UiPopup _popup = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = BenchWorld.Create();
        _popup = SettingsPopup.instance ?? throw new InvalidOperationException("No settings popup in the interface.");
        OpenAndClose();
        _world.Step(30);
    }

    [IterationSetup]
    public void OpenAndClose()
    {
        PopupManager.instance!.AddPopupToQueue(_popup);
        _world.Step(30);
        if (!_popup.GameObject.ActiveInHierarchy) throw new InvalidOperationException("The settings popup did not open.");
        _popup.Close();
    }

    [Benchmark]
    [InvocationCount(FadeFrames, 1)]
    public void FadeFrame() => _world.Step();
}
