/*
 * Gives the app its device id, a way onto the main thread and the crash reports, which end as
 * journal lines through Report.
 */
namespace Velmora.Desktop;

/// <summary>The activity that hosts the engine.</summary>
public sealed partial class ActivityHost(PhoneStandIn phone) : IHostObject
{
    public string GetDeviceID(string unused) => phone.Ids.DeviceId;

    public void runOnUiThread(Action runnable) => MainThread.Post(runnable);

    public void firebaseReportWithDebug(string userId, string text) => Report(nameof(firebaseReportWithDebug), userId, text);

    public void firebaseReportWithExcption(string userId, string text) =>
        Report(nameof(firebaseReportWithExcption), userId, text);

    public void firebaseReportWithDebugAndExcption(string userId, string text) =>
        Report(nameof(firebaseReportWithDebugAndExcption), userId, text);

    /// <summary>
    /// Writes kind, user and text with single spaces between them, so only the first word tells
    /// which method was called.
    /// </summary>
    private void Report(string kind, string userId, string text) =>
        phone.Journal.Write("crash-report", $"{kind} {userId} {text}");
}
