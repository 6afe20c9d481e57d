using System.Diagnostics.CodeAnalysis;

namespace Korvex.Resources;

public enum ResResultType
{
    None = 0,
    Fail = 1,
    Release = 2,
}

/// <summary>One request to a module's manager. It turns invalid, and answers with nothing, once its key is released.</summary>
public struct ResResult
{
    private readonly ResResultType resultType;
    private readonly Exception? exception;
    private readonly long resObjectId;
    private ResManager.ResObject? resObject;
    private ResManager? resManager;
    private Action<ResResult>? cb;

    public ResResult(ResResultType resultType, Exception? exception = null) =>
        (this.resultType, this.exception) = (resultType, exception);

    public ResResult(ResManager.ResObject resObject, ResManager resManager) =>
        (this.resObject, this.resManager, resObjectId) = (resObject, resManager, resObject.id);

    public readonly ResResultType ResultType => resultType;

    public readonly Exception? Exception => exception;

    [MemberNotNullWhen(true, nameof(resObject))]
    public readonly bool IsValid => resObject?.id == resObjectId;

    public readonly object? Asset => IsValid ? resObject.asset : null;

    public readonly float Progress => IsValid ? resObject.promise?.Progress ?? 0 : 0;

    public readonly ExtendParam Param => IsValid ? resObject.param : default;

    public readonly bool IsSuccess => Asset is not null;

    public void Release()
    {
        if (!IsValid)
            return;

        var (manager, key) = (resManager!, resObject.param);
        (resObject, resManager) = (null, null);
        manager.Release(key);
    }

    /// <summary>
    /// Takes the place of this result's earlier callback. When the asset is there already, it is called at once.
    /// </summary>
    public void SetCallback(Action<ResResult>? cb)
    {
        if (!IsValid)
            throw new InvalidOperationException("资源已经被释放,无法SetCallback");

        if (IsSuccess)
        {
            cb?.Invoke(this);
            return;
        }

        if (this.cb is not null)
            resObject.RemoveCallback(this.cb);
        if ((this.cb = cb) is not null)
            resObject.SetCallback(cb!);
    }
}
