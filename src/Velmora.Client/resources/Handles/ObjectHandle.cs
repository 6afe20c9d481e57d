using Korvex.Resources.Cache;

namespace Korvex.Resources;

/// <summary>A counted handle. It is born with one reference and stays in the repository until it is destroyed.</summary>
public abstract class ObjectHandle<TValue> : IObjectHandle<TValue>, IRubbish, IRef where TValue : class
{
    protected readonly string source;
    private readonly ExtendParam key;
    private int refCount = 1;
    private State state;
    private object? context;
    private bool isValid = true;
    protected int mem;
    protected TValue? value;

    protected ObjectHandle(ExtendParam key, TValue? value, int mem, string source = "")
    {
        (this.key, this.value, this.mem, this.source) = (key, value, mem, source);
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

    public virtual int Mem => mem;

    public int Key => Param.GetHashCode();

    public ExtendParam Param => key;

    public int RefCount => refCount;

    public State State => state;

    public object? Context => context;

    public virtual string Name => Param.GetAssetPath() ?? "";

    object? IObjectHandle.Value => Value;

    public bool Valid() => isValid;

    public void Retain() => refCount++;

    public void Reslase() => refCount = Math.Max(0, refCount - 1);

    public void Cached()
    {
        OnCached();
        state = State.cacheed;
    }

    public void Recover()
    {
        (context, refCount) = (null, 1);
        OnRecover();
        state = State.Activate;
    }

    public void Destroy()
    {
        if (!Valid())
            return;

        HandleExtend.DelFromRepository(this);
        OnDestroy();
        (mem, context, value, isValid, state) = (0, null, null, false, State.destroyed);
    }

    public virtual void SetContext(object? context)
    {
        if (Valid())
            this.context = context;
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

    /// <summary>The object, without taking a waiting handle back out of the release queue.</summary>
    public EngineObject? Held => value;

    public override string ToString() =>
        $"asset: {Param.Asset} bundle:{Param.Bundle} source:{source} ref:{RefCount} state:{State} ";

    protected override void OnDestroy() => value?.DestroyImmediate();
}
