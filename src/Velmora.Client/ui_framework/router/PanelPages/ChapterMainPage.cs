using System.Globalization;
using System.Text.RegularExpressions;
using Korvex.Routers;
using Korvex.Routers.Page;

namespace Quillora.UI.Router;

/// <summary>Walks the router back to its root, and asks the main screen to show a tab.</summary>
public class ChapterMainPage(int tabIndex) : ViewlessPage(ChapterMainPageProvider.ProviderName)
{
    public const string TAG = nameof(ChapterMainPage);

    // A page that opens another whenever it closes must not hang the app.
    private const int MostSteps = 1002;

    public int TabIndex { get; set; } = tabIndex;

    public void GoBackToRoot()
    {
        for (var step = 0; step < MostSteps && Korvex.Router.CanBack(); step++)
            Korvex.Router.Back();
    }

    public override void Open(IArgumentSet? args)
    {
        GoBackToRoot();
        EventMgr.Ins.Dispacher("EVT_Show_ToMainWithArgs", new ToMainArgs(TabIndex, args));
        base.Open(args);
    }

    public record struct ToMainArgs(int ToIndex, IArgumentSet? Args);
}

/// <summary>Makes the main page for a row whose pattern names a tab, as "/Main/2" does.</summary>
public partial class ChapterMainPageProvider : IPageProvider
{
    public const string TAG = nameof(ChapterMainPageProvider);
    public const string ProviderName = "ChapterMain";

    public string Name => ProviderName;

    [GeneratedRegex(@"/Main/(\d+)")]
    private static partial Regex Tab { get; }

    // A tab number too large for an integer names no tab, as a pattern without one does.
    public IPage? Create(IRouteObject routeObject) =>
        Tab.Match(routeObject.Config?.Pattern ?? "") is { Success: true } match
        && int.TryParse(match.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var tab)
            ? new ChapterMainPage(tab)
            : null;

    public void Destory(IPage page) => throw new NotImplementedException("The main page cannot be destroyed.");
}
