/*
 * Turns command-line arguments into a host's settings and runs that host until it ends. The
 * constructor registers the options, and the same option objects later serve as the keys by which
 * values are read from the parse result. A caller parses first, gets its settings from
 * ReadOptions, and passes both to Run. The quit limit and the screenshot path are not among those
 * settings; Run takes them from the parse result itself.
 */
using System.CommandLine;

namespace Velmora.Desktop;

/// <summary>The command line of every program that runs a <see cref="DesktopHost"/>. A launcher may add to it.</summary>
public sealed class HostCommand : RootCommand
{
    private readonly Option<string> _data = new("--data")
    {
        Description = "The folder for everything that the app writes; a new or empty one starts afresh.",
        HelpName = "FOLDER",
    };
    private readonly Option<string> _content = new("--content")
    {
        Description = "The folder of the app's packaged files.",
        HelpName = "FOLDER",
    };
    private readonly Option<PixelSize?> _window = SizeOption("--size", "The size of the window, such as 720x1280.");
    private readonly Option<PixelSize?> _screen = SizeOption(
        "--screen", "The size of the phone's screen; 1080x1920 by default. A wider one than 3:4 shows the app at 3:4 between bars.");
    private readonly Option<string> _link = new("--link")
    {
        Description = "Start as if this app link had been tapped.",
        HelpName = "URL",
    };
    private readonly Option<bool> _headless = new("--headless") { Description = "Run without a window or sound." };
    private readonly Option<bool> _verbose = new("--verbose") { Description = "Print the whole log, not only its errors." };
    private readonly Option<double?> _quitAfter = new("--quit-after")
    {
        Description = "Quit after this many seconds.",
        HelpName = "SECONDS",
    };
    private readonly Option<string> _screenshot = new("--screenshot")
    {
        Description = "Write the last picture to this PNG.",
        HelpName = "FILE.png",
    };

    public HostCommand(string description) : base(description)
    {
        // A new option must be listed here as well as declared, or the parser rejects it as
        // unknown.
        foreach (var option in (Option[])[_data, _content, _window, _screen, _link, _headless, _verbose, _quitAfter, _screenshot])
            Options.Add(option);
    }

    public DesktopOptions ReadOptions(ParseResult line)
    {
        var options = new DesktopOptions
        {
            DataFolder = line.GetValue(_data),
            ContentFolder = line.GetValue(_content),
            WindowSize = line.GetValue(_window),
            AppLink = line.GetValue(_link),
            Headless = line.GetValue(_headless),
            Verbose = line.GetValue(_verbose),
        };
        // Set only when given, so that the default of DesktopOptions otherwise stands.
        return line.GetValue(_screen) is { } screen ? options with { ScreenSize = screen } : options;
    }

    /// <summary>Runs a host to its end, and quits and takes a screenshot as the line asks.</summary>
    public int Run(ParseResult line, DesktopOptions options, Action<DesktopHost> start) => DesktopHost.Run(options, host =>
    {
        var (limit, screenshot) = (line.GetValue(_quitAfter), line.GetValue(_screenshot));
        host.FrameEnded += () =>
        {
            // Without --quit-after the limit is null, and comparing with null gives false, so no
            // time limit applies. With 2.5, the first frame that ends at 2.5 seconds or later asks
            // to quit.
            if (Time.Real >= limit && !Application.QuitRequested)
                Application.Quit();
            // Not tied to the limit, so a quit that the app itself requested is pictured too.
            if (Application.QuitRequested && screenshot is not null)
                DesktopHost.SaveScreenshot(screenshot);
        };
        // Comes after the handler is attached, so that frames ended during the start are checked
        // as well.
        start(host);
    });

    private static Option<PixelSize?> SizeOption(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "WxH",
        CustomParser = result =>
        {
            var size = PixelSize.Parse(result.Tokens[0].Value);
            // Null alone would pass for an option that was not given; the error makes the parse
            // fail.
            if (size is null)
                result.AddError($"{name} takes a size such as 720x1280.");
            return size;
        },
    };
}
