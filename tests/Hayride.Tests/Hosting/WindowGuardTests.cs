/*
 * Checks which log messages WindowGuard takes as the window failing to open, and the line it makes
 * of one.
 */
using Hayride.Hosting;
using Xunit;

namespace Hayride.Tests.Hosting;

public class WindowGuardTests
{
    /// <summary>
    /// The messages are format strings with their placeholders unfilled. The GLFW prefix alone does
    /// not decide: the third has it too and is not fatal.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("GLFW: Error: %i Description: %s", false)]      // said before a failure, and of smaller things
    [InlineData("TEXTURE: Failed to load texture", false)]
    public void Only_the_window_library_failing_to_start_ends_the_run(string format, bool fatal)
        => Assert.Equal(fatal, WindowGuard.IsFatal(format));

    [Fact]
    public void The_run_ends_with_one_line_saying_why()
        => Assert.Equal("hayride: could not open a window (GLFW: Failed to initialize GLFW); --headless runs without one",
            WindowGuard.Message("GLFW: Failed to initialize GLFW"));
}
