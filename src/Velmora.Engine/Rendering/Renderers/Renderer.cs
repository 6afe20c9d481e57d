/*
 * Holds what drawable components share: sorting values, material slots, value overrides and the
 * masking around a draw. Enabling puts a renderer into Running and disabling takes it out, and
 * both ask for a redraw. DrawMasked sets the batcher's stencil and overrides, calls the subclass's
 * Draw, then resets them. Subclasses give their bounds in local space and look materials up by
 * slot. Reading Material or Materials swaps shared materials for copies, which Release destroys.
 */
namespace Velmora.Engine;

public enum MaskInteraction
{
    None = 0,
    VisibleInsideMask = 1,
    VisibleOutsideMask = 2,
}

/// <summary>Something in the world that cameras draw.</summary>
public abstract class Renderer : LifecycleComponent
{
    private readonly PropertyBlock _overrides = new();
    private readonly List<Material> _copies = [];

    [Serialized]
    public string SortingLayer { get; set => FrameLoop.Change(ref field, value); } = Layers.Default;

    [Serialized]
    public int SortingOrder { get; set => FrameLoop.Change(ref field, value); }

    [Serialized]
    public MaskInteraction MaskInteraction { get; set => FrameLoop.Change(ref field, value); }

    /// <summary>One for each slot of the mesh. Other renderers may use the same ones.</summary>
    [Serialized]
    public Material?[] SharedMaterials { get; set => FrameLoop.Change(ref field, value); } = [];

    public Material? SharedMaterial
    {
        get => MaterialOf(0);
        // Builds a new array with slot 0 replaced and the rest kept; an empty one grows to a
        // single slot.
        set => SharedMaterials = [value, .. SharedMaterials.Skip(1)];
    }

    /// <summary>Reading gives copies that are this renderer's alone, and that go when it does.</summary>
    public Material[] Materials
    {
        get
        {
            // An empty array counts as one null slot, so the result holds at least one material.
            Material[] own = [.. SharedMaterials.DefaultIfEmpty().Select(OwnCopy)];
            // Stored as a second array, so writing to the elements of the returned one leaves the
            // slots alone.
            SharedMaterials = [.. own];
            return own;
        }
        set => SharedMaterials = [.. value];
    }

    /// <inheritdoc cref="Materials"/>
    public Material Material
    {
        get => SharedMaterial = OwnCopy(SharedMaterial);
        set => SharedMaterial = value;
    }

    /// <summary>The space that it takes in the world.</summary>
    public Bounds Bounds => LocalBounds.Transformed(Transform.LocalToWorld);

    internal static List<Renderer> Running { get; } = [];

    internal virtual bool IsSolid => false;

    protected abstract Bounds LocalBounds { get; }

    public void GetPropertyBlock(PropertyBlock block) => block.CopyFrom(_overrides);

    /// <summary>Copies values that take the place of the materials' own for this renderer.</summary>
    public void SetPropertyBlock(PropertyBlock? block) => _overrides.CopyFrom(block ?? new PropertyBlock());

    protected abstract void Draw(Batcher batcher);

    protected Material? MaterialOf(int slot) => slot < SharedMaterials.Length ? SharedMaterials[slot].OrNull() : null;

    protected override void OnEnable()
    {
        Running.Add(this);
        FrameLoop.RequestRedraw();
    }

    protected override void OnDisable()
    {
        Running.Remove(this);
        FrameLoop.RequestRedraw();
    }

    protected override void Release()
    {
        base.Release();
        _copies.ForEach(static copy => copy.DestroyImmediate());
    }

    /// <summary>
    /// Stamp sets the batcher's stencil itself, so the stencil to test against is set after the
    /// first stamp, and the reset comes after the last. The Lower stamp takes back what the Raise
    /// stamp added, so that the next renderer's masks start from 0 again.
    /// </summary>
    internal void DrawMasked(Batcher batcher)
    {
        if (MaskInteraction != MaskInteraction.None)
        {
            SpriteMask.Stamp(this, batcher, new Stencil(StencilMode.Raise, 0));
            var inside = MaskInteraction == MaskInteraction.VisibleInsideMask;
            batcher.Stencil = new Stencil(inside ? StencilMode.Inside : StencilMode.Outside, 1);
        }

        batcher.Overrides = _overrides.IsEmpty ? null : _overrides;
        EngineLog.Guard(static call => call.Renderer.Draw(call.batcher), (Renderer: this, batcher));
        batcher.Overrides = null;

        if (MaskInteraction != MaskInteraction.None)
            SpriteMask.Stamp(this, batcher, new Stencil(StencilMode.Lower, 1));
        batcher.Stencil = default;
    }

    private Material OwnCopy(Material? material)
    {
        // A copy made earlier is returned as it is, so repeated reads make no more of them.
        if (material != null && _copies.Contains(material))
            return material;

        _copies.Add(new Material(material.OrNull() ?? new Material(Shader.Tinted)));
        return _copies[^1];
    }
}
