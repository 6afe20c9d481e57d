/*
 * Puts up to three answer handlers on the event bus and takes them all off when one fires. The
 * fields keep the wrapping listeners, not the handlers passed in, because removal must name the
 * delegate that was added.
 */
namespace Quillora;

/// <summary>The handlers of one alert, on the bus until the first of them runs or they are dropped.</summary>
internal sealed class AlertHandlers
{
    private readonly Action<object?>? _confirm;
    private readonly Action<object?>? _cancel;
    private readonly Action<object?>? _close;

    public AlertHandlers(Action<object?>? confirm, Action<object?>? cancel, Action<object?>? close)
    {
        _confirm = ListenOnce(Alert.ConfirmKey, confirm);
        _cancel = ListenOnce(Alert.CancelKey, cancel);
        _close = ListenOnce(Alert.CloseKey, close);
    }

    public void Drop() => Alert.DeleteAlertEvent(_confirm, _cancel, _close);

    private Action<object?>? ListenOnce(string key, Action<object?>? handler)
    {
        if (handler is null)
            return null;

        Action<object?> listener = payload =>
        {
            // Comes first, so that a handler which raises another answer or opens a new alert does
            // not meet these listeners again.
            Drop();
            handler(payload);
        };
        EventMgr.Ins.AddEvent(key, listener);
        return listener;
    }
}
