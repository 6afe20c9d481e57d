/*
 * Starts the program as its own process with Mesa told to report GL 2.1, and expects exit code 1
 * and a single line of complaint.
 */
using System.Diagnostics;
using Velmora.Desktop;

namespace Velmora.Tests.DesktopTests;

public class NoGlTests
{
    [Fact]
    public async Task Without_usable_GL_the_program_says_so_in_one_line()
    {
        var start = new ProcessStartInfo("dotnet", [typeof(DesktopHost).Assembly.Location, "--headless"])
        {
            RedirectStandardError = true,
            Environment = { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" },
        };
        using var program = Process.Start(start)!;
        // Read to the end before waiting, since a full pipe would block the program.
        var complaint = await program.StandardError.ReadToEndAsync();
        await program.WaitForExitAsync();

        Assert.Contains("OpenGL 3.3", Assert.Single(complaint.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal(1, program.ExitCode);
    }
}
