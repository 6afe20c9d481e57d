/*
 * Drives the app in a real window on a virtual desktop, with mouse, keys and resizing sent from
 * outside by _desktop. Nothing moves in the app unless the host is stepped, so after each input
 * RunUntil steps it until the expected state shows. PointAt turns an element's place into desktop
 * pixels, and Shows compares a capture of the desktop with a picture; both rely on the window
 * lying in the desktop's corner.
 */
using System.Runtime.CompilerServices;
using Velmora.Desktop;

namespace Velmora.Tests.DesktopTests;

public sealed class RealWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes an instance for each test, so each has its own desktop, which Dispose takes
    /// down.
    /// </summary>
    private readonly VirtualDesktop _desktop = new();

    private static string WindowlessPicture => Path.Join(IsolatedProcess.Folder, "windowless.png");

    [IsolatedFact]
    public void A_packed_page_is_drawn_clicked_dragged_typed_into_resized_and_closed()
    {
        // Draws the reference picture without a window, in another process so that its setup does
        // not mix with the host opened next.
        IsolatedProcess.RunInAnotherProcess(DrawWithoutWindow);
        using var host = new DesktopHost(new DesktopOptions { WindowSize = new PixelSize(540, 960) });
        var page = Showcase.Open();
        var (button, list) = (page.GetComponentInChildren<Button>()!, page.GetComponentInChildren<ScrollView>()!);
        var field = page.GetComponentInChildren<InputField>()!;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // A window shows once it has its first picture.
        host.Step();
        var window = _desktop.Do("search", "--sync", "--onlyvisible", "--name", "Velmora");
        // The pointer is parked at x = 1099, outside the 540 pixels of the window, so that it
        // hovers over nothing while pictures are compared.
        _desktop.Do("mousemove", 1099, 0, "windowmove", window, 0, 0, "windowfocus", window);
        var windowless = PixelImage.Decode(File.ReadAllBytes(WindowlessPicture), "windowless");
        RunUntil(host, () => Shows(windowless, 540, 0));
        Pixels.Save("window-opened");

        // Pictures that only the device holds are sent for the window's own size.
        Assert.Equal((0.5f, 0.5f), (Screen.PixelScale, Screen.MaxPixelScale));

        PointAt(button, 0, "click", 1);
        RunUntil(host, () => clicks == 1);

        // The drag comes in two parts: the first 40 pixels start it, and the next 60 are sent once
        // the list knows that it is dragged. At half scale, those 60 pixels are 120 units, enough
        // to pass the 100 waited for.
        PointAt(list, 0, "mousedown", 1, "mousemove_relative", "--", 0, -40);
        RunUntil(host, () => list.IsDragging);
        _desktop.Do("mousemove_relative", "--", 0, -60);
        RunUntil(host, () => list.Content!.AnchoredPosition.Y > 100);
        _desktop.Do("mouseup", 1);

        PointAt(field, 0, "click", 1);
        RunUntil(host, () => field.IsFocused);
        _desktop.Do("type", "Ann Lee!");
        // BackSpace takes the exclamation mark away, and the selection to the left then covers the
        // last word, which is copied.
        _desktop.Do("key", "BackSpace", "ctrl+shift+Left", "ctrl+c");
        RunUntil(host, () => field.Text == "Ann Lee" && TextInput.Clipboard == "Lee");

        // Too wide for the phone: the picture keeps its shape between bars, and is drawn, not stretched, at the new size.
        _desktop.Do("windowsize", window, 1010, 1440);
        // At a height of 1440 the picture is 810 wide, which leaves (1010 - 810) / 2 = 100 pixels
        // for each bar. The list has to come to rest after the drag, as a moving one would differ
        // between the two captures.
        RunUntil(host, () => Screen.PixelHeight == 1440 && list.Velocity == Vector2.Zero && Shows(Display.Capture(), 1010, 100));
        Assert.Equal((810, 0.75f), (Screen.PixelWidth, Screen.MaxPixelScale));
        Pixels.Save("window-resized");
        PointAt(button, 100, "click", 1);
        RunUntil(host, () => clicks == 2);

        _desktop.AskToClose(long.Parse(window));
        RunUntil(host, () => Application.QuitRequested);
        // Called only once quitting is requested, so that it returns the exit code at once.
        Assert.Equal(0, host.Run());
    }

    [IsolatedFact]
    public void A_window_given_only_what_each_frame_drew_again_shows_the_whole_picture()
    {
        using var host = new DesktopHost(new DesktopOptions { WindowSize = new PixelSize(540, 960) });
        var title = Showcase.Open().GetComponentInChildren<Label>()!;
        host.Step();
        var window = _desktop.Do("search", "--sync", "--onlyvisible", "--name", "Velmora");
        _desktop.Do("windowmove", window, 0, 0);
        // The whole picture has to be on the window first, so that later differences come from the
        // partial updates.
        RunUntil(host, () => Shows(Display.Capture(), 540, 0));

        // The title types itself out and back: each frame draws, and the window is given, only the title's rectangle.
        foreach (var shown in (int[])[0, 3, 9, 20, 4, 30])
        {
            // One step for each count, so that growing and shrinking text both get a frame of
            // their own.
            title.MaxVisibleCharacters = shown;
            host.Step();
        }

        // Compares every pixel, so one left stale by any of the small updates fails here.
        RunUntil(host, () => Shows(Display.Capture(), 540, 0));
    }

    [IsolatedFact]
    public void Korean_typed_into_the_input_area_reaches_the_app()
    {
        using var host = new DesktopHost(new DesktopOptions { WindowSize = new PixelSize(540, 960) });
        var overlays = new SceneObject("UIOther").AddComponent<UIOther>();
        // Replaces the app's callback with one that keeps the text in a Lua global, read at the
        // end.
        Lua.Run("patch(UIOther, 'OnEditInfoBack', function(_, text) typed = text end)");
        overlays.OnShowInputArea(new ReplyParm());

        host.Step();
        var window = _desktop.Do("search", "--sync", "--onlyvisible", "--name", "Velmora");
        _desktop.Do("windowfocus", "--sync", window);

        // A syllable borrows a key for a moment only. A window too busy to look at that moment misses it, so try again.
        foreach (var syllable in "안녕")
        {
            for (var attempt = 0; attempt < 20 && !host.Phone.InputArea.Text.Contains(syllable); attempt++)
            {
                // Typing blocks for its delay, so it runs on another thread while this one keeps
                // stepping the window that has to see the key.
                var typing = Task.Run(() => _desktop.Do("type", "--delay", 600, syllable));
                RunUntil(host, () => typing.IsCompleted);
                // One more step takes in what arrived last, before the loop decides whether to
                // type the syllable again.
                host.Step();
            }
        }

        // Compared as a whole, so a syllable entered twice by a repeated attempt fails too.
        Assert.Equal("안녕", host.Phone.InputArea.Text);
        _desktop.Do("key", "Return");
        RunUntil(host, () => Lua.Eval<bool>("typed == '안녕'"));
    }

    [IsolatedFact]
    public void A_picture_chosen_in_the_systems_dialog_comes_back_cropped_to_the_asked_size()
    {
        if (OperatingSystem.IsWindows())
            return;

        // Only the middle of the wide picture is red, so a square cut from its middle is red to its edges.
        var chosen = Path.Join(IsolatedProcess.Folder, "wide.png");
        var picture = new PixelImage(600, 200);
        // Counts row by row: the remainder is the column and the quotient the row. Columns 200 to
        // 399 are red, a square of 200 in the middle.
        for (var i = 0; i < 600 * 200; i++)
            picture[i % 600, i / 600] = i % 600 is >= 200 and < 400 ? Color.Red : Color.Blue;
        File.WriteAllBytes(chosen, picture.EncodePng());
        var dialog = Path.Join(IsolatedProcess.Folder, "zenity");
        File.WriteAllText(dialog, $"#!/bin/sh\nif [ \"$1\" = --version ]; then echo 4.0.0; else echo '{chosen}'; fi\n");
        File.SetUnixFileMode(dialog, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        SDL.SDL3.SDL_setenv_unsafe("PATH", IsolatedProcess.Folder, overwrite: 1);
        SDL.SDL3.SDL_SetHint(SDL.SDL3.SDL_HINT_FILE_DIALOG_DRIVER, "zenity"u8);

        using var host = new DesktopHost(new DesktopOptions { WindowSize = new PixelSize(540, 960) });
        var picker = new SceneObject("Picker").AddComponent<ImagePicker>();
        Lua.Run("patch(ImagePicker, 'OnImageBack', function(_, path) picked = path end)");
        picker.OpenCamera("2", _ => { });
        RunUntil(host, () => host.Phone.Dialog.IsOpen);
        // Accepting the app's own dialog leads on to the system's, whose file comes back to the
        // patched callback.
        host.Phone.Dialog.Accept.OnClick.Invoke();
        RunUntil(host, () => Lua.Eval<string?>("picked") is not null);

        var picked = PixelImage.Decode(File.ReadAllBytes(Lua.Eval<string>("picked")), "picked");
        Assert.Equal((164, 164), (picked.Width, picked.Height));
        // Looks next to the left, right and top edges. Had the whole picture been squeezed
        // instead, column 1 would come from about column 5 of the wide one, which is blue. A
        // distance of up to 12 allows for small changes of colour on the way.
        Assert.All(
            [picked[1, 82], picked[162, 82], picked[82, 1]], pixel => Assert.InRange(Pixels.Distance(pixel, Color.Red), 0, 12));
    }

    [IsolatedFact]
    public void Without_a_sound_card_the_window_opens_and_sounds_still_keep_their_time()
    {
        // A driver that is not there fails to open as a missing card does.
        Environment.SetEnvironmentVariable("SDL_AUDIO_DRIVER", "none");
        // On Unix, .NET keeps its own copy of the variables, which native code does not see, so
        // SDL gets a hint as well.
        SDL.SDL3.SDL_SetHint(SDL.SDL3.SDL_HINT_AUDIO_DRIVER, "none"u8);
        using var host = new DesktopHost(new DesktopOptions { WindowSize = new PixelSize(540, 960) });
        var source = new SceneObject().AddComponent<AudioSource>();
        source.Clip = AudioClip.Decode(Sounds.Tone("ogg", 0.3), "tone");

        source.Play();
        // The tone of 0.3 seconds has to end by itself with no device to play it.
        RunUntil(host, () => !source.IsPlaying);
        // Makes sure that the case was the one meant: a window open and no sound device.
        Assert.False(host.IsHeadless || Mixer.HasDevice);
    }

    public void Dispose() => _desktop.Dispose();

    private static void DrawWithoutWindow()
    {
        Pixels.Attach();
        Showcase.Open();
        Frames.Step();
        DesktopHost.SaveScreenshot(WindowlessPicture);
    }

    /// <summary>
    /// The condition's own text is captured in "what" and passed on, since Until is handed only the
    /// local function. The host is stepped before each test of the condition, the first included.
    /// </summary>
    private static void RunUntil(
        DesktopHost host, Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        Frames.Until(StepAndTest, what: what);

        bool StepAndTest()
        {
            host.Step();
            return condition();
        }
    }

    private void PointAt(Component element, int bar, params object[] then)
    {
        // Centres are measured upwards from the bottom and the desktop's pixels downwards from the
        // top, so the height is turned round. At a scale of 0.5 and a height of 960, a centre of
        // (540, 1000) is pointed at as (270, 460).
        var pixel = Hand.CenterOf(element) * Screen.PixelScale;
        _desktop.Do(["mousemove", bar + (int)pixel.X, Screen.PixelHeight - (int)pixel.Y, .. then]);
    }

    /// <summary>
    /// The bar is the number of pixels to the left of the picture, so the window must be at least
    /// that much wider than it. A distance of 2 a pixel is let pass, and the first larger one ends
    /// the search.
    /// </summary>
    private bool Shows(PixelImage picture, int windowWidth, int bar)
    {
        var shown = _desktop.Capture(windowWidth, picture.Height);
        return Enumerable.Range(0, picture.Height).All(
            y => Enumerable.Range(0, picture.Width).All(x => Pixels.Distance(shown[bar + x, y], picture[x, y]) <= 2));
    }
}
