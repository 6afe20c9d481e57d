/*
 * Stands between loaders, the repository and the release queue. Retain and Reslase move a handle
 * between use and waiting by its count, while the find and add methods pass through to the
 * repository. Handles without a count, such as BundleAssetHandle, pass through Retain and Reslase
 * unchanged.
 */
using System.Diagnostics.CodeAnalysis;
using Korvex.Resources.Cache;

namespace Korvex.Resources;

/// <summary>How loaders find, share and give back handles. A missing or destroyed handle is ignored.</summary>
public static class HandleExtend
{
    private static IRepository Repository => field ??= Container.Require<IRepository>();

    public static IObjectHandle? FindStorageObject(ExtendParam key) => Repository.FindStorageObject(key);

    public static IObjectHandle? FindStorageObject(int hash) => Repository.FindStorageObject(hash);

    /// <summary>
    /// String hashes differ from one run to the next, so they must not be stored.
    /// </summary>
    public static IObjectHandle? FindStorageObject(string text) => FindStorageObject(text.GetHashCode());

    public static bool IsValid([NotNullWhen(true)] IObjectHandle? handle) => handle?.Valid() ?? false;

    public static object? GetValue(IObjectHandle? handle)
    {
        if (IsValid(handle) && handle.Value is null)
            KorvexDebug.ResLogError("Repository", $"value is  null {handle}");
        return handle?.Value;
    }

    /// <summary>
    /// Null gives the default of T, but a value of another type throws InvalidCastException.
    /// </summary>
    public static T? GetValue<T>(IObjectHandle? handle) => GetValue(handle) is { } value ? (T)value : default;

    public static void Retain(IObjectHandle? handle)
    {
        if (!IsValid(handle) || handle is not IRef counted)
            return;

        // A count of 0 means the handle was given up. Its Recover sets the count to 1, so calling
        // Retain as well would count this user twice.
        if (counted.RefCount > 0)
            counted.Retain();
        else
            Caching.RecoverFromCache(handle as IRubbish);
    }

    /// <summary>After its last reference the handle waits in the release queue.</summary>
    public static void Reslase(IObjectHandle? handle)
    {
        if (!IsValid(handle) || handle is not IRef counted)
            return;

        counted.Reslase();
        // Going from 2 to 1 does nothing; from 1 to 0 queues the handle. The count stops at 0, so
        // the Context test keeps a surplus call from queueing it again.
        if (counted.RefCount == 0 && handle is IRubbish { Context: null } unused)
            Caching.Recycle(unused);
    }

    public static void AddToRepository(IObjectHandle? handle)
    {
        if (IsValid(handle))
            Repository.AddStorage(handle);
    }

    public static void DelFromRepository(IObjectHandle? handle)
    {
        if (IsValid(handle))
            Repository.DelStorage(handle);
    }

    public static BundleAssetHandle? SafeFindSubHandle(BundleHandle? handle, string name) => handle?.FindSubHandle(name);

    /// <summary>Takes a reference on the handle of a key, when there is one.</summary>
    internal static IObjectHandle? Take(ExtendParam key)
    {
        // A caller that gets a handle owes one Reslase for it.
        var handle = FindStorageObject(key);
        Retain(handle);
        return handle;
    }
}
