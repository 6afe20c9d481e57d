using Korvex.Routers;
using Korvex.Routers.Page;

namespace Quillora.Framework.Router;

/// <summary>Hands an address to the system, which opens it outside the app.</summary>
public class OutsidePage : ViewlessPage
{
    public const string TAG = nameof(OutsidePage);

    public OutsidePage(string type, string url) : base(type) => (Url, Status) = (url, PageStatus.LoadSuccess);

    public string Url { get; }

    public override void Open(IArgumentSet? args)
    {
        CommonTools.OpenURL(Url);
        base.Open(args);
    }

    public override string ToString() => $"OutsidePage({Type},{Url})";
}

/// <summary>Makes an outside page of the whole address.</summary>
public class OutsidePageProvider(string name) : IPageProvider
{
    public string Name { get; } = name;

    public IPage? Create(IRouteObject routeObject) => new OutsidePage(Name, routeObject.RawUrl);

    /// <summary>The pages hold nothing.</summary>
    public void Destory(IPage page)
    {
    }
}
