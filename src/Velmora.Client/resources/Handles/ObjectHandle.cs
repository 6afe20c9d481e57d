using Korvex.Resources.Cache;

namespace Korvex.Resources;

/// <summary>A counted handle. It is born with one reference and stays in the repository until it is destroyed.</summary>
public abstract class ObjectHandle<TValue> : IObjectHandle<TValue>, IRubbish, IRef where TValue : class
{
    protected readonly string source;
    protected TValue? value;

    protected ObjectHandle(ExtendParam key, TValue? value, int mem, string source = "")
    {
        (Param, this.value, Mem, this.source) = (key, value, mem, source);
        HandleExtend.AddToRepository(this);
    }

    /// <summary>Reading it takes a waiting handle back out of the release queue.</summary>
    public TValue? Value
    {
        get
        {
            Caching.RecoverFromCache(this);
            return value;
        }
    }

    public int Mem { get; protected set; }

    public int Key => Param.GetHashCode();

    public ExtendParam Param { get; }

    public int RefCount { get; private set; } = 1;

    public State State { get; private set; }

    public object? Context { get; private set; }

    public string Name => Param.GetAssetPath() ?? "";

    object? IObjectHandle.Value => Value;

    public bool Valid() => State != State.destroyed;

    public void Retain() => RefCount++;

    public void Reslase() => RefCount = Math.Max(0, RefCount - 1);

    public void Cached()
    {
        OnCached();
        State = State.cacheed;
    }

    public void Recover()
    {
        (Context, RefCount) = (null, 1);
        OnRecover();
        State = State.Activate;
    }

    public void Destroy()
    {
        if (!Valid())
            return;

        HandleExtend.DelFromRepository(this);
        OnDestroy();
        (Mem, Context, value, State) = (0, null, null, State.destroyed);
    }

    public void SetContext(object? context)
    {
        if (Valid())
            Context = context;
    }

    public override string ToString() => Param.ToString();

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnRecover()
    {
    }

    protected virtual void OnCached()
    {
    }
}

/// <summary>Holds a plain value, such as a text.</summary>
public sealed class UniversalObjectHandle(ExtendParam key, List<IObjectHandle>? dep, object? o, int mem)
    : ObjectHandle<object>(key, o, mem)
{
    public List<IObjectHandle>? Dep => dep;
}

/// <summary>Holds an engine object, and destroys it in the end.</summary>
public sealed class UObjectHandle(ExtendParam key, List<IObjectHandle>? dep, EngineObject? o, int mem, string origin = "")
    : ObjectHandle<EngineObject>(key, o, mem, origin)
{
    public List<IObjectHandle>? Dep => dep;

    public override string ToString() =>
        $"asset: {Param.Asset} bundle:{Param.Bundle} source:{source} ref:{RefCount} state:{State} ";

    protected override void OnDestroy() => value?.DestroyImmediate();
}
