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
        if (dialog is not null && !OperatingSystem.IsWindows())
        {
            File.WriteAllText(program, $"#!/bin/sh\nif [ \"$1\" = --version ]; then echo 4.0.0; else {dialog}; fi\n");
            File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        SDL3.SDL_setenv_unsafe("PATH", IsolatedProcess.Folder, overwrite: 1);
        SDL3.SDL_SetHint(SDL3.SDL_HINT_FILE_DIALOG_DRIVER, "zenity"u8);
        Pixels.Attach(scale: 0.1f);

        string? chosen = null;
        TestHost.Phone.ChoosePicture(file => chosen = file);
        Frames.Until(() => chosen is not null);
        Assert.Equal(expected, chosen);
    }
}
