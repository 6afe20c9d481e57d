/*
 * Holds the settings of one route row and can be overlaid with another row. Override merges value
 * by value: what the other row leaves unset keeps its value here, and objects that can merge
 * themselves do so in place. The order of several overlays matters, since the later row wins.
 */
using Korvex.Routers.Animation;
using Korvex.Routers.Page;

namespace Korvex.Routers;

/// <inheritdoc cref="IRouteConfig"/>
[NotPatchable]
public class RouteConfig : IRouteConfig, IOverridable, IOverridable<IRouteConfig>
{
    public string? Scheme { get; set; }

    public string? Pattern { get; set; }

    public string? PageType { get; set; }

    public object? PageParams { get; set; }

    public Lifecycle Lifecycle { get; set; }

    public InstanceMode InstanceMode { get; set; }

    public AnimationConfig? AnimationConfig { get; set; }

    public string? Redirect { get; set; }

    public IArgumentSet? Args { get; set; }

    /// <summary>Takes every value that the other row sets, except its arguments.</summary>
    public void Override(IRouteConfig? other)
    {
        if (other is null)
            return;

        // Only null counts as unset, so an empty string from the other row does replace the value.
        Scheme = other.Scheme ?? Scheme;
        Pattern = other.Pattern ?? Pattern;
        PageType = other.PageType ?? PageType;
        Redirect = other.Redirect ?? Redirect;
        PageParams = Overridden(PageParams, other.PageParams);
        AnimationConfig = Overridden(AnimationConfig, other.AnimationConfig);
        // None means unset: Auto overlaid with None stays Auto, and with Permanent becomes
        // Permanent. An overlay therefore cannot bring back None.
        if (other.Lifecycle != Lifecycle.None)
            Lifecycle = other.Lifecycle;
        if (other.InstanceMode != InstanceMode.None)
            InstanceMode = other.InstanceMode;
    }

    public void Override(object? other) => Override(other as IRouteConfig);

    public override string ToString() =>
        $"Scheme: {Scheme}, Pattern: {Pattern}, PageType: {PageType}, PageParams: {PageParams}, Lifecycle: {Lifecycle}, "
        + $"InstanceMode: {InstanceMode}, AnimationConfig: {AnimationConfig}, Redirect: {Redirect}";

    private static T? Overridden<T>(T? own, T? other) where T : class
    {
        // When own is null or cannot merge, the other row's object itself is taken, not a copy, so
        // both rows then share it.
        if (other is null || own is not IOverridable overridable)
            return other ?? own;

        overridable.Override(other);
        return own;
    }
}
