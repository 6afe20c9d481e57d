using Korvex.Routers;
using Quillora.UI.Router;

namespace Velmora.Sample;

/// <summary>
/// What became of a tap, for a driving script that gives up waiting: the last click that reached a control, the last
/// route asked for and how far it got, and the last problems that the app logged.
/// </summary>
internal sealed class Witness : IHandler
{
    private const int ProblemsKept = 3;
    private const int LineLength = 160;

    private static readonly Witness Instance = new();

    private readonly Queue<string> _problems = new();
    private Router? _watched;
    private string _press = "no press yet";
    private string _click = "no click yet";
    private (uint Uid, string Url, string Fate)? _asked;

    private Witness()
    {
        EngineLog.Received += Note;
        EventSystem.Pressed += target => _press = $"frame {Time.FrameCount} on {target?.Path ?? "nothing"}";
        EventSystem.Clicked += Note;
    }

    /// <summary>Starts to watch the app's router, once for each router that the process makes.</summary>
    public static void Watch()
    {
        if (Korvex.Router.GlobalRouter is { } router && router != Instance._watched)
        {
            router.RegisterHandler(nameof(Witness), Instance);
            Instance._watched = router;
        }
    }

    /// <summary>The click, a route asked for that is not open, and the problems logged.</summary>
    public static string Tell()
    {
        var told = $"last press taken: {Instance._press}; last click: {Instance._click}";
        if (Instance._asked is var (uid, url, fate) && !Korvex.Router.GetRouteStack().Any(route => route.UID == uid))
            told += $"; asked for {url}: {fate}";
        return told + $"; logged: {(Instance._problems.Count == 0 ? "no problem" : string.Join(" | ", Instance._problems))}";
    }

    /// <summary>A page that is open but whose panel has not loaded yet.</summary>
    public static bool IsLoading(IRouteObject route) =>
        route.Page is ChapterPage { UIPanel: { } panel } && !panel.IsLoaded;

    public void Process(string phase, IRouter router, IRouteObject routeObject, object? userData, HandleExecutor.Chain chain)
    {
        var frame = $"in frame {Time.FrameCount}";
        var isRequest = phase.StartsWith("Match", StringComparison.Ordinal);
        if (isRequest && _asked?.Uid != routeObject.UID)
            _asked = (routeObject.UID, routeObject.RawUrl, "");
        if (_asked is { } asked && asked.Uid == routeObject.UID)
        {
            var fate = phase switch
            {
                HandlePhase.MatchException => $"failed {frame}: {Cut(userData?.ToString())}",
                HandlePhase.MatchCompleted when asked.Fate == "" => $"{routeObject.Status} {frame}",
                HandlePhase.AfterOpenPage => $"{routeObject.Status} {frame}",
                HandlePhase.AfterClosePage => $"closed ({userData}) {frame}",
                _ => null,
            };
            if (fate is not null)
                _asked = asked with { Fate = fate };
        }

        chain.Next(routeObject);
    }

    private void Note(SceneObject target)
    {
        var refused = target.GetComponent<Selectable>() is { IsInteractable: false } ? ", which did not take it" : "";
        _click = $"frame {Time.FrameCount} on {target.Path}{refused}";
    }

    private void Note(string message, string stack, LogKind kind)
    {
        if (kind is LogKind.Log)
            return;

        if (_problems.Count == ProblemsKept)
            _problems.Dequeue();
        _problems.Enqueue($"{kind} in frame {Time.FrameCount}: {Cut(message)}");
    }

    private static string Cut(string? line)
    {
        var first = (line ?? "").Split('\n')[0].Trim();
        return first.Length > LineLength ? first[..LineLength] + "…" : first;
    }
}
