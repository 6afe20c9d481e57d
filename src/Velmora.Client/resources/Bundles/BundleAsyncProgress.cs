/*
 * Lets a bundle read the state and result of an archive request without knowing who answers it.
 * IsDone, Progress and both result properties read through to Request, which a subclass supplies:
 * one wraps the request it is given, the other builds an answer that is set by hand. Dispose sends
 * an instance back to its pool, so results must be read before that.
 */
using Korvex.ObjectPool;

namespace Korvex.Resources.Bundles;

/// <summary>A pooled view of a request to an archive; disposing gives it back.</summary>
public interface IBundleAsyncProgress : System.IDisposable
{
    bool IsDone { get; }
    string Error { get; }
    float Progress { get; }
    object? Value { get; }
    object[]? AllValues { get; }
    IProgressResult<float> Request { get; }
}

/// <inheritdoc cref="IBundleAsyncProgress"/>
public abstract class BundleAsyncProgress : IBundleAsyncProgress, IPoolable
{
    public bool IsDone => Request.IsDone;

    public virtual string Error => "";

    public float Progress => Request.Progress;

    /// <summary>
    /// Null when the result is an array, just as AllValues is null for a single asset; the caller
    /// reads the one that fits its request.
    /// </summary>
    public object? Value => Request.Result as EngineObject;

    public object[]? AllValues => Request.Result as object[];

    public abstract IProgressResult<float> Request { get; }

    public abstract void ReturnToPool();

    public abstract void Dispose();
}

/// <summary>A request that the engine answers.</summary>
public sealed class RuntimeAssetProgress : BundleAsyncProgress
{
    private IProgressResult<float>? request;

    /// <summary>
    /// Throws before SetAssetBundleRequest has filled the field and again once ReturnToPool has
    /// cleared it.
    /// </summary>
    public override IProgressResult<float> Request => request ?? throw new ObjectDisposedException(nameof(RuntimeAssetProgress));

    public void SetAssetBundleRequest(IProgressResult<float> req) => request = req;

    public override void ReturnToPool() => request = null;

    public override void Dispose() => ObjectPool.RecycleRuntimeProgress(this);
}

/// <summary>A request that an authoring tool answers by hand. The first answer stands.</summary>
public sealed class EditorAssetProgress : BundleAsyncProgress
{
    private LoadResult<object>? _answer;

    public override string Error => Answer.Exception?.Message ?? "";

    public override IProgressResult<float> Request => Answer;

    /// <summary>
    /// Made on first use, so reader and answerer share one result whichever comes first; after
    /// ReturnToPool the next use starts an unanswered one.
    /// </summary>
    private LoadResult<object> Answer => _answer ??= new LoadResult<object>();

    public void SetResult(EngineObject? asset) => Answer.Complete(asset);

    public void SetAllResult(EngineObject[] assets) => Answer.Complete(assets);

    public void SetError(string error) => Answer.SetException(new AssetException(error));

    public void UpdateProgress(float progress) => Answer.UpdateProgress(progress);

    public override void ReturnToPool() => _answer = null;

    public override void Dispose() => ObjectPool.RecycleEditorProgress(this);
}
