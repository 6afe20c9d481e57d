using Korvex.Routers;
using Korvex.Routers.Page;

namespace Quillora.Framework.Router;

/// <summary>Shows an address in the host's web view, over the app.</summary>
public class InAppWebPage : ViewlessPage
{
    public InAppWebPage(string type, string url) : base(type) => (Url, Status) = (url, PageStatus.LoadSuccess);

    public string Url { get; }

    public override void Open(IArgumentSet? args)
    {
        HostClasses.TolvaUtil.Call("ShowWebView", Url);
        base.Open(args);
    }

    public override string ToString() => $"InAppWebPage({Type},{Url})";
}

/// <summary>Makes a web page of what follows its scheme, as in "inappweb://https://example.com".</summary>
public class InAppWebPageProvider(string name, string scheme) : IPageProvider
{
    public string Name { get; } = name;

    public string Scheme { get; } = scheme;

    public string Prefix { get; } = $"{scheme}://";

    public IPage? Create(IRouteObject routeObject)
    {
        var url = routeObject.RawUrl;
        return new InAppWebPage(Name, url.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase) ? url[Prefix.Length..] : url);
    }

    /// <summary>The pages hold nothing.</summary>
    public void Destory(IPage page)
    {
    }
}
