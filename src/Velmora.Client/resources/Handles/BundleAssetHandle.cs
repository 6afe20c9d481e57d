/*
 * Makes one asset of a bundle findable in the shared repository from construction to OnDestroy.
 * BundleHandle owns it, and takes it out and puts it back as the bundle enters and leaves the
 * release queue.
 */
namespace Korvex.Resources;

/// <summary>Holds one asset of a bundle. It has no count of its own: it lives as long as the bundle's handle.</summary>
public sealed class BundleAssetHandle : IObjectHandle
{
    private readonly ExtendParam key;
    private readonly int mem;
    private object? value;
    private bool valid = true;

    public BundleAssetHandle(ExtendParam key, object? o, int mem)
    {
        (this.key, value, this.mem) = (key, o, mem);
        // Comes last, since the repository reads Param and Mem.
        HandleExtend.AddToRepository(this);
    }

    public object? Value => value;

    public int Mem => mem;

    public int Key => Param.GetHashCode();

    public ExtendParam Param => key;

    public State State => State.Activate;

    public string Name => Param.Asset ?? "";

    public bool Valid() => valid;

    public void UpdateValue(object? value) =>
        this.value = Value is null ? value : throw new InvalidOperationException("有值不应该更新");

    public void OnDestroy()
    {
        // Must precede clearing the valid flag, because DelFromRepository ignores an invalid
        // handle.
        HandleExtend.DelFromRepository(this);
        (value, valid) = (null, false);
    }

    public override string ToString() => $"BundleAssetHandle[asset: {Param.Asset} bundle:{Param.Bundle} state:{State}] ";
}
