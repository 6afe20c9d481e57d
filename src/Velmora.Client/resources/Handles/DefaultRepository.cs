/*
 * Keeps the shared handles in a dictionary by key, with a running sum of their memory.
 * HandleExtend is the way in for handles, which add and remove themselves as they are built,
 * queued and destroyed.
 */
using System.Diagnostics;

namespace Korvex.Resources;

/// <summary>The handles that loaders can share.</summary>
public interface IRepository
{
    int TotalMem { get; }

    bool AddStorage(IObjectHandle handle);
    void DelStorage(IObjectHandle handle);
    IObjectHandle? FindStorageObject(ExtendParam key);
    IObjectHandle? FindStorageObject(int hash);
    void Debug();
}

/// <summary>Finds handles by their whole key, since two keys can share a hash.</summary>
public sealed class DefaultRepository : IRepository
{
    private int totalMem;
    private readonly Dictionary<ExtendParam, IObjectHandle> repository = [];

    public int TotalMem => totalMem;

    public IReadOnlyCollection<IObjectHandle> Handles => repository.Values;

    /// <exception cref="ArgumentException">Another handle has the key.</exception>
    public bool AddStorage(IObjectHandle handle)
    {
        // Verify only logs a clash; the Add after it throws. The sum grows last, so a refused
        // handle is not counted.
        Verify(handle);
        repository.Add(handle.Param, handle);
        totalMem += handle.Mem;
        return true;
    }

    public void Verify(IObjectHandle handle)
    {
        if (!repository.TryGetValue(handle.Param, out var old))
            return;

        // The stack is gathered only for a clash, to show who added the second handle.
        var frames = new StackTrace(fNeedFileInfo: true).GetFrames().Select(frame =>
            $"Frame={frame.GetFileName()} fullname={frame.GetMethod()?.DeclaringType} function={frame.GetMethod()?.Name} "
            + $"FileLineNumber={frame.GetFileLineNumber()}");
        KorvexDebug.ResLogError("DefaultRepository", $"AddStorage new {handle} old {old} StackTrace {string.Join('\n', frames)}");
    }

    public void DelStorage(IObjectHandle handle)
    {
        // Compares by reference, so a handle that was never added, or was already removed, cannot
        // evict another one under an equal key.
        if (FindStorageObject(handle.Param) == handle && repository.Remove(handle.Param))
            totalMem -= handle.Mem;
    }

    public IObjectHandle? FindStorageObject(ExtendParam key) => repository.GetValueOrDefault(key);

    /// <summary>
    /// Scans all handles and returns the first match. Where keys share a hash it may be the wrong
    /// one, so prefer the lookup by key.
    /// </summary>
    public IObjectHandle? FindStorageObject(int hash) => repository.Values.FirstOrDefault(handle => handle.Key == hash);

    /// <summary>A place for a script to put a dump of its own.</summary>
    public void Debug()
    {
    }
}
