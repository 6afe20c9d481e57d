using System.Collections.Concurrent;

namespace Velmora.Engine;

/// <summary>
/// The boundary to the native side of the app. Calls go out by class and method name and reach only registered classes;
/// messages come back by object and method name. Any thread may use it.
/// </summary>
public static class Host
{
    /// <summary>The class whose field "currentActivity" holds the running activity.</summary>
    public const string PlayerClass = "velmora.engine.Player";

    private static readonly ConcurrentDictionary<string, HostObject> Classes = new();

    public static HostObject Activity => Class(PlayerClass).Get<HostObject>("currentActivity")!;

    /// <summary>Makes an object answer the static calls of a class.</summary>
    public static void Register(string className, IHostObject implementation) => Classes[className] = new(implementation);

    /// <summary>The static side of a class, whose name may use dots or slashes. Nothing needs releasing.</summary>
    /// <exception cref="HostException">The host has no such class.</exception>
    public static HostObject Class(string name) =>
        Classes.GetValueOrDefault(name.Replace('/', '.')) ?? throw new HostException($"The host has no class '{name}'.");

    /// <summary>Calls a method on every component of a named, active object at the start of a later frame.</summary>
    public static void SendMessage(string objectName, string method, string text = "") => MainThread.Post(() =>
    {
        if (Scenes.Find(objectName) is { } receiver)
            receiver.SendMessage(method, text);
        else
            EngineLog.Warning($"The host's message '{method}' found no object '{objectName}'.");
    });
}

/// <summary>
/// Marks what the host exposes: the public methods, fields and properties of such an object can be reached by name.
/// </summary>
public interface IHostObject;

/// <summary>A call named a class or a member that the other side does not have.</summary>
public sealed class HostException(string message) : Exception(message);
