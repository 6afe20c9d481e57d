namespace Quillora;

/// <summary>Hears how a connect ended. The host may call on any thread; the callbacks run on the main one.</summary>
public class AndroidTJConnectListenerV2(Action? onSuccess, Action<string?>? onFailed, Action<string?>? onWarn)
    : HostProxy("com.tolva.quenlory.ads.TJConnectCallback")
{
    public Action? onSuccessCallback = onSuccess;
    public Action<string?>? onFailedCallback = onFailed;
    public Action<string?>? onWarnCallback = onWarn;

    public void onConnectSuccess() => Executors.RunOnMainThread(() => onSuccessCallback?.Invoke());

    public void onConnectFailure(int code, string? message) => Executors.RunOnMainThread(() => onFailedCallback?.Invoke(message));

    public void onConnectWarning(int code, string? message) => Executors.RunOnMainThread(() => onWarnCallback?.Invoke(message));
}

/// <summary>Hears the reader's balance. The host may call on any thread; the callbacks run on the main one.</summary>
public class AndroidTJBalanceListener(Action<string?, int>? onSuccess, Action? onFailed)
    : HostProxy("com.tapjoy.TJGetCurrencyBalanceListener")
{
    public Action<string?, int>? onSuccessCallback = onSuccess;
    public Action? onFailedCallback = onFailed;

    public void onBalanceResponse(string? s, int num) => Executors.RunOnMainThread(() => onSuccessCallback?.Invoke(s, num));

    public void onBalanceResponseFailure() => Executors.RunOnMainThread(() => onFailedCallback?.Invoke());
}
