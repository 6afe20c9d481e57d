/*
 * Writes the app's crash breadcrumbs and its request for a deferred link to the journal. The
 * record methods go through the Report method they share with the firebaseReport ones.
 */
namespace Velmora.Desktop;

// The crash reporter's breadcrumbs, and the link that opened the app.
public sealed partial class ActivityHost
{
    public void setCrashlyticsUUID(string userId) => phone.Journal.Write("crash-key", $"user={userId}");

    /// <summary>
    /// The method's own name becomes the first word of the journal text, so renaming it changes
    /// what is recorded.
    /// </summary>
    public void firebaseRecordWithTest(string userId, string text) => Report(nameof(firebaseRecordWithTest), userId, text);

    public void firebaseRecordWithTestAndLog(string userId, string text) =>
        Report(nameof(firebaseRecordWithTestAndLog), userId, text);

    public void firebaseRecordWithRelease(string userId, string text) => Report(nameof(firebaseRecordWithRelease), userId, text);

    public void firebaseRecordWithReleaseAndLog(string userId, string text) =>
        Report(nameof(firebaseRecordWithReleaseAndLog), userId, text);

    /// <summary>No link opens the desktop app.</summary>
    public string GetUrlStr() => "";

    public void FetchDeferredLink() => phone.Journal.Write("attribution", "deferred link requested");
}
