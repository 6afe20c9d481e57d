/*
 * Stands a shell script in for the system's file dialog: the script is written as "zenity" in the
 * isolated folder, that folder becomes the whole PATH, and SDL is hinted to use its zenity driver.
 * ChoosePicture then starts the script, and its answer comes back through a callback while
 * Frames.Until runs frames.
 */
using SDL;

namespace Velmora.Tests.DesktopTests;

public class FileDialogTests
{
    [IsolatedTheory]
    [InlineData("echo '/pictures/바다 1.png'", "/pictures/바다 1.png")]
    [InlineData(null, "")]
    public void The_systems_dialog_gives_its_file_and_a_desktop_without_one_gives_none(string? dialog, string expected)
    {
        var program = Path.Join(IsolatedProcess.Folder, "zenity");
        // With no script written, PATH leads to no zenity at all, and the answer expected is an
        // empty string.
        if (dialog is not null && !OperatingSystem.IsWindows())
        {
            File.WriteAllText(program, $"#!/bin/sh\nif [ \"$1\" = --version ]; then echo 4.0.0; else {dialog}; fi\n");
            File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        SDL3.SDL_setenv_unsafe("PATH", IsolatedProcess.Folder, overwrite: 1);
        SDL3.SDL_SetHint(SDL3.SDL_HINT_FILE_DIALOG_DRIVER, "zenity"u8);
        Pixels.Attach(scale: 0.1f);

        // Null means no answer yet, which keeps it apart from the empty string that means no file.
        string? chosen = null;
        TestHost.Phone.ChoosePicture(file => chosen = file);
        Frames.Until(() => chosen is not null);
        Assert.Equal(expected, chosen);
    }

    [IsolatedFact]
    public void A_cancelled_dialog_answers_nothing_and_the_next_one_still_works()
    {
        if (OperatingSystem.IsWindows())
            return;

        // The first dialog is cancelled, which the program tells by its exit code alone.
        var program = Path.Join(IsolatedProcess.Folder, "zenity");
        File.WriteAllText(program, $"""
            #!/bin/sh
            if [ "$1" = --version ]; then echo 4.0.0; exit 0; fi
            if [ -e '{program}.cancelled' ]; then echo /pictures/second.png; else : > '{program}.cancelled'; exit 1; fi
            """);
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        SDL3.SDL_setenv_unsafe("PATH", IsolatedProcess.Folder, overwrite: 1);
        SDL3.SDL_SetHint(SDL3.SDL_HINT_FILE_DIALOG_DRIVER, "zenity"u8);
        Pixels.Attach(scale: 0.1f);

        List<string> first = [], second = [];
        TestHost.Phone.ChoosePicture(first.Add);
        // The script makes this marker just before it exits with 1, so the second dialog cannot
        // start early and be the cancelled one.
        Frames.Until(() => File.Exists(program + ".cancelled"));
        TestHost.Phone.ChoosePicture(second.Add);
        Frames.Until(() => second.Count > 0);

        Assert.Equal((0, "/pictures/second.png"), (first.Count, Assert.Single(second)));
    }
}
