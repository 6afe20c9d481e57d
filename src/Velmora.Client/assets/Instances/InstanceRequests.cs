namespace Quillora.Framework.AssetProxies;

/// <summary>What the proxies do with a request for an instance, which cannot be cancelled.</summary>
[NotPatchable]
internal static class InstanceRequests
{
    /// <summary>Reports a request for as long as it is wanted.</summary>
    public static void Follow(
        this IProgressResult<float, SceneObject> request, Func<bool> isWanted, Action onComplete, Action onProgress)
    {
        request.OnProgress(_ => IfWanted(onProgress));
        request.OnCompleted((IAsyncResult _) => IfWanted(onComplete));

        void IfWanted(Action report)
        {
            if (isWanted())
                report();
        }
    }

    /// <summary>Releases the instance now, or as soon as it arrives.</summary>
    public static void Abandon(this IProgressResult<float, SceneObject> request) => request.OnCompleted((IAsyncResult ended) =>
    {
        if (ended.Result is { } instance)
            Resources.Relase(instance);
    });
}
