/*
 * Builds a ChapterPage from a route, preferring the route's own page parameters to those of its
 * configuration. Parameters that are missing or of another type become null, and the page's
 * constructor then throws.
 */
using Korvex.Routers;
using Korvex.Routers.Page;

namespace Quillora.UI.Router;

/// <summary>Makes the pages that show panels.</summary>
public class ChapterPageProvider : IPageProvider
{
    public const string TAG = nameof(ChapterPageProvider);
    public const string ProviderName = "ChapterUI";

    public string Name => ProviderName;

    public IPage? Create(IRouteObject routeObject) =>
        new ChapterPage(routeObject.RawUrl, (routeObject.PageParams ?? routeObject.Config?.PageParams) as ChapterPageParams);

    public void Destory(IPage page) => (page as ChapterPage)?.Destroy();
}
