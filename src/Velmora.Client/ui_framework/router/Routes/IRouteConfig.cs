using Korvex.Routers.Animation;
using Korvex.Routers.Page;

namespace Korvex.Routers;

/// <summary>A row of a route table: the kind of page that an address opens, and how that page is kept.</summary>
public interface IRouteConfig
{
    string? Scheme { get; }

    string? Pattern { get; }

    /// <summary>Defaults for every route of this row.</summary>
    IArgumentSet? Args { get; }

    /// <summary>The name of the page provider.</summary>
    string? PageType { get; }

    object? PageParams { get; }

    Lifecycle Lifecycle { get; }

    InstanceMode InstanceMode { get; }

    AnimationConfig? AnimationConfig { get; }

    /// <summary>The address of another row, whose settings this one takes over.</summary>
    string? Redirect { get; }
}

/// <summary>How a route gets its page. Unless told otherwise it takes a cached one of its location.</summary>
public enum InstanceMode
{
    None,

    /// <summary>The open entry of the same location closes first.</summary>
    Overlap,

    Reuse,

    /// <summary>Always a new page.</summary>
    Create,
}
