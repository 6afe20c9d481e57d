namespace Velmora.Rigs;

/// <summary>A group of drawables and parts that move and fade together.</summary>
public sealed class ModelPart
{
    private readonly ModelPart? _parent;
    private readonly Deformer _deformer;

    internal ModelPart(PartData data, LayeredModel model)
    {
        (Id, Opacity) = (data.Id, data.Opacity);
        _parent = model.FindPart(data.Part);
        _deformer = new Deformer(data, model);
    }

    public string Id { get; }

    public string DisplayName { get; set; } = "";

    public float Opacity { get; set; }

    /// <summary>What a pose shows in place of <see cref="Opacity"/>, which then only says which part is wanted.</summary>
    internal float? PosedOpacity { get; set; }

    internal float ShownOpacity => PosedOpacity ?? Opacity;

    internal Placement Placement { get; private set; }

    internal void Evaluate() => Placement = _deformer.Evaluate([], ShownOpacity, _parent);
}
