using Hayride.Hosting;
using Xunit;

namespace Hayride.Tests.Hosting;

/// <summary>The display is asked about on a worker while the start goes on; the answer must be the one for the display the window gets.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class DisplayCheckTests : IDisposable
{
    readonly string? _display = Environment.GetEnvironmentVariable("DISPLAY");

    public void Dispose() => Environment.SetEnvironmentVariable("DISPLAY", _display);

    [Fact]
    public void An_answer_asked_ahead_is_the_one_the_window_gets()
    {
        if (!OperatingSystem.IsLinux()) return;     // the display question is an X11 one
        Environment.SetEnvironmentVariable("DISPLAY", null);
        DisplayCheck.AskMeanwhile();

        Assert.False(DisplayCheck.CanOpenWindow(out var problem));
        Assert.Equal("no X display (DISPLAY is not set)", problem);
    }

    [Fact]
    public void An_answer_asked_of_another_display_is_not_used()
    {
        if (!OperatingSystem.IsLinux()) return;
        Environment.SetEnvironmentVariable("DISPLAY", ":4711");   // nothing answers there
        DisplayCheck.AskMeanwhile();
        Environment.SetEnvironmentVariable("DISPLAY", null);

        Assert.False(DisplayCheck.CanOpenWindow(out var problem));
        Assert.Equal("no X display (DISPLAY is not set)", problem);
        // Taken once: the next question is asked afresh.
        Environment.SetEnvironmentVariable("DISPLAY", ":4711");
        Assert.False(DisplayCheck.CanOpenWindow(out problem));
        Assert.Equal("the X display :4711 does not answer", problem);
    }
}
