namespace Velmora.Engine;

/// <summary>The app's implementation of a callback interface of the host: public methods under the interface's names.</summary>
public abstract class HostProxy(string interfaceName)
{
    public string InterfaceName { get; } = interfaceName;

    /// <summary>For the host: calls back at the start of a later frame, where a failure is logged.</summary>
    public void Post(string method, params object?[] arguments) =>
        MainThread.Post(() => NamedCalls.Invoke(this, method, arguments));
}
