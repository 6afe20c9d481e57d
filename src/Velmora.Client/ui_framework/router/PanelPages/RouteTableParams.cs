namespace Quillora.UI.Router;

/// <summary>The settings of a <see cref="ChapterDynamicRouteTable"/>.</summary>
public class RouteTableParams
{
    public string? Scheme { get; set; }

    public string Prefix { get; set; } = "";

    public string? PageType { get; set; }

    /// <summary>The prefix with its scheme. The table fills it when it is empty.</summary>
    public string FullPrefix { get; set; } = "";

    /// <summary>Whether the layer comes from <see cref="LayerMapper"/> and not from the address.</summary>
    public bool IsUseMapping { get; set; }

    public string? DefaultLayer { get; set; }

    /// <summary>Layers by panel name.</summary>
    public Dictionary<string, string>? LayerMapper { get; set; }

    /// <summary>The panels that are on the stack at most once.</summary>
    public HashSet<string>? OverlapSet { get; set; }
}
