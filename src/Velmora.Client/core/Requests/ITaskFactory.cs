using System.Text;
using Korvex.ObjectPool;

namespace Korvex.TaskFactory;

/// <summary>Work with a heavy step on a worker and a callback on the main thread. A task is used once.</summary>
public class ITaskFactory : IPoolable
{
    /// <summary>True once the callback has run.</summary>
    public bool isSuccess;

    public void ReturnToPool() => throw new NotImplementedException("A request task is never reused.");
}

/// <summary>A task that works on a request of the game server.</summary>
public class IHttpTaskFactory : ITaskFactory
{
    /// <inheritdoc cref="Envelope.Unpack(string, Encoding, Action{Exception})"/>
    public string Base64Unzip(string? netString) => Envelope.Unpack(netString, Encoding.ASCII);
}
