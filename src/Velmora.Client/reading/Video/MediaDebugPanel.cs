/*
 * Shows a player's state as text and its tracks as rows of buttons. Show is meant to be called
 * again and again: it rewrites the texts and the track colours each time, but rebuilds the rows
 * only when the player's Info is a different object. A press on a row changes the player alone,
 * and the next Show colours the new active track green.
 */
using static System.FormattableString;

namespace Quillora;

/// <summary>A player's state and tracks, for developers. A press on a track makes it the active one.</summary>
public class MediaDebugPanel : Behaviour
{
    [Serialized] private Label state = null!;
    [Serialized] private Label heading = null!;
    [Serialized] private Button trackButton = null!;
    [Serialized] private Label rate = null!;

    private readonly List<SceneObject> _rows = [];
    private readonly List<(MediaTrack Track, Button Button)> _tracks = [];
    /// <summary>
    /// The Info that the present rows were built from, compared by reference. It outlasts hiding,
    /// so showing the same media again keeps its rows.
    /// </summary>
    private MediaInfo? _listed;

    public static MediaDebugPanel Create(Transform parent) =>
        BuiltInAssets.Load<SceneObject>("Video/DebugPanel")!.Instantiate(parent).GetComponent<MediaDebugPanel>()!;

    /// <summary>Without a player it hides.</summary>
    public void Show(VideoPlayer? player)
    {
        SceneObject.SetActive(player != null);
        if (player == null)
            return;

        state.Text = Invariant($"Duration {player.Duration:0.##}s\nStates: ")
            + $"{Flag("HasMetaData", player.Info is not null)} {Flag("Paused", player.IsPaused)} "
            + $"{Flag("Playing", player.IsPlaying)} {Flag("Buffering", player.IsStalled)} "
            + $"{Flag("Seeking", player.IsSeeking)} {Flag("Finished", player.IsFinished)}\n"
            + $"Buffered Range {Span(player.BufferedRanges)}\nSeek Range {Span(player.SeekableRanges)}";
        rate.Text = Invariant($"FPS: {player.DisplayRate:F2}");

        if (!ReferenceEquals(_listed, player.Info))
            ListTracks(player);
        foreach (var (track, button) in _tracks)
            button.Part<Label>("Text").Color = player.GetActiveTrack(track.Kind) == track ? Color.Green : Color.White;
    }

    /// <summary>
    /// The no-break space keeps the box and its name on one line when the text wraps.
    /// </summary>
    private static string Flag(string name, bool isSet) => $"{(isSet ? '☑' : '☐')}\u00A0{name}";

    /// <summary>
    /// Gaps are not shown: ranges of 0 to 10 and 20 to 30 give "0 - 30".
    /// </summary>
    private static string Span(TimeRange[] ranges) =>
        ranges is [] ? "0 - 0" : Invariant($"{ranges[0].Start:0.##} - {ranges[^1].End:0.##}");

    private void ListTracks(VideoPlayer player)
    {
        _listed = player.Info;
        // _rows holds headings and buttons alike, so this clears both; _tracks holds only the
        // buttons to colour.
        _rows.ForEach(static row => row.Destroy());
        _rows.Clear();
        _tracks.Clear();
        foreach (var kind in Enum.GetValues<TrackKind>())
        {
            var tracks = _listed?.TracksOf(kind) ?? [];
            AddRow(heading).Text = $"{kind} Tracks: {tracks.Length}";
            foreach (var track in tracks)
            {
                var button = AddRow(trackButton);
                button.Part<Label>("Text").Text = track.Name;
                button.SetOnClick(() => player.SetActiveTrack(track));
                _tracks.Add((track, button));
            }
        }

        // New rows are added at the end of the same parent, so the rate has to be moved below them
        // again.
        rate.Transform.SetAsLastSibling();
    }

    private T AddRow<T>(T template) where T : Component
    {
        var row = template.SceneObject.Instantiate(Transform);
        row.SetActive(true);
        _rows.Add(row);
        return row.GetComponent<T>()!;
    }
}
