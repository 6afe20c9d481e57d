namespace Quillora.UI.Router;

/// <summary>The app's schemes and page types, and the arguments with which routes are marked.</summary>
public static class Constants
{
    public const string Scheme_Chapter = "chapter";
    public const string Scheme_InAppWeb = "inappweb";
    public const string PageType_InAppWeb = "InAppWeb";
    public const string PageType_Outside = "Outside";
    public const string Prefix_Chapter = "/v1";

    /// <summary>This route shows a template that is open lower in the stack too.</summary>
    public const string OverrideArgs_IsOverride = "__IsOverride__";

    /// <summary>A later route has taken this one's panel, so it must open again when it is back on top.</summary>
    public const string OverrideArgs_IsRollback = "__IsRollback__";

    /// <summary>Closing this route does not reopen an entry of the same location below it.</summary>
    public const string OverrideArgs_IsIgnoreRollback = "__IsIgnoreRollback__";

    /// <summary>Closing this route leaves its panel open.</summary>
    public const string OverrideArgs_IsIgnoreClose = "__IsIgnoreClose__";
}

/// <summary>Reads the marks of a route.</summary>
public static class ArgumentSetExtension
{
    public static bool IsOverride(this IArgumentSet? set) => set.GetBool(Constants.OverrideArgs_IsOverride);

    public static bool IsRollback(this IArgumentSet? set) => set.GetBool(Constants.OverrideArgs_IsRollback);
}
