namespace Korvex.Routers;

/// <summary>The moments at which the router calls its handlers.</summary>
public static class HandlePhase
{
    public const string MatchSuccess = nameof(MatchSuccess);
    public const string MatchFailure = nameof(MatchFailure);
    public const string MatchException = nameof(MatchException);
    public const string MatchCompleted = nameof(MatchCompleted);
    public const string BeforeOpenPage = nameof(BeforeOpenPage);
    public const string AfterOpenPage = nameof(AfterOpenPage);
    public const string BeforeClosePage = nameof(BeforeClosePage);
    public const string AfterClosePage = nameof(AfterClosePage);
}

/// <summary>Why a page closes: the user data of the two close phases.</summary>
public static class ClosePageActionName
{
    public const string Back = nameof(Back);
    public const string PageClosing = nameof(PageClosing);
    public const string Relaunch = nameof(Relaunch);
    public const string Navigate = nameof(Navigate);
    public const string Redirect = nameof(Redirect);
    public const string RedirectBack = nameof(RedirectBack);
    public const string Overlay = nameof(Overlay);
}
