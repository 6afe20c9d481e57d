using System.Diagnostics;
using Quillora;
using Velmora.Desktop;
using Velmora.Sample;

namespace Velmora.Tests.FaultTests;

/// <summary>Somebody who wants to read the first chapter, and taps whatever leads there however often it takes.</summary>
internal static class PatientReader
{
    private const string Book = "10001";
    private const int FirstChapter = 10001001;

    /// <summary>
    /// How long the reader waits to get on or to be told of a failure, and as long again once told: the wait before an
    /// alert may be all the app's own time-outs and retries, and must not eat into the reading that follows it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(150);

    /// <summary>In the order of preference.</summary>
    private static readonly string[] WayOn =
        ["Ask him why.", "Show him the compass.", "Reader/Page", "Book/Read", "The Lantern Keeper"];

    /// <summary>Chapter and line as one rising number; 0 before the first line.</summary>
    public static long Place => UserDataManager.Ins.SaveData.Readprogress.TryGetValue(Book, out var place)
        ? place.chapterProgress * 100_000L + int.Parse($"{place.chatProgress}")
        : 0;

    public static bool HasFinished => Place / 100_000 > FirstChapter;

    /// <summary>Nobody looks at the picture, so it is tiny.</summary>
    public static void OpenApp() => TestSample.Open(new DesktopOptions { Headless = true, WindowSize = new PixelSize(54, 96) });

    /// <param name="noticed">Runs whenever an alert or a toast has told the reader of a failure.</param>
    public static void ReadUntil(Func<bool> isDone, Action? noticed = null)
    {
        var (watch, told) = (Stopwatch.StartNew(), false);
        while (!isDone())
        {
            var since = told ? "after the reader was told of a failure" : "into the reading";
            Assert.True(
                watch.Elapsed < Patience && !Logs.HasException,
                $"A dead end, {watch.Elapsed.TotalSeconds:F0} s {since}. On the screen: {string.Join(" | ", Texts)}");
            for (var frame = 0; frame < 4; frame++)
            {
                Frames.Step(1, 1 / 20.0);
                Thread.Sleep(2);
            }

            if (Alert.IsShowing() || Scenes.FindAll<UIToast>().Any(toast => toast.GetComponentInChildren<Label>() != null))
            {
                if (!told)
                    watch.Restart();
                told = true;
                noticed?.Invoke();
            }
            if (NextTap() is { } point)
                Hand.Tap(point);
        }

        Logs.ExcuseReports();
    }

    /// <summary>However it went, the ticket and the diamonds were taken once.</summary>
    public static void AssertPaidOnce()
    {
        var reader = UserDataManager.Ins.LoginUserData;
        Assert.Equal((4, 35), (reader.ticket, reader.diamond));
    }

    private static IEnumerable<string> Texts =>
        Scenes.FindAll<Label>().Where(label => label.IsActiveAndEnabled).Select(label => label.Text);

    private static Vector2? NextTap() => Alert.IsShowing()
        ? Hand.CenterOf(Alert.GetAlertView()!.GetComponentsInChildren<Button>()
            .Last(button => button.Name != "Feedback" && button.GetComponentInChildren<Label>() is { Text: not "Cancel" }))
        : WayOn.Select(Targets.Find).FirstOrDefault(point => point is not null);
}
