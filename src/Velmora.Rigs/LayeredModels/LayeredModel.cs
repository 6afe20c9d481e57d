/*
 * Builds a model from its data and reshapes it when what shapes it has changed. Create makes the
 * parameters, parts and drawables, links the masks and takes the first shape at once. After that,
 * each late turn compares the held parameter values and shown part opacities with those noted
 * last, and only a difference leads to UpdateNow, which evaluates the parts before the drawables.
 */
namespace Velmora.Rigs;

/// <summary>A character made of textured meshes that its parameters bend, move and fade.</summary>
public sealed class LayeredModel : ModelBehaviour
{
    private readonly List<ModelPart> _parts = [];
    /// <summary>
    /// Parameters come first, then parts: with 3 parameters, index 4 holds the second part's
    /// opacity.
    /// </summary>
    private float[] _shapedBy = [];

    public override int ExecutionOrder => ModelOrder.Shape;

    public LayeredModelData? Data { get; private set; }

    public ModelParameter[] Parameters { get; private set; } = [];

    public IReadOnlyList<ModelPart> Parts => _parts;

    /// <summary>In the order of the file.</summary>
    public Drawable[] Drawables { get; private set; } = [];

    /// <summary>Back to front.</summary>
    internal Drawable[] DrawOrder { get; private set; } = [];

    public static LayeredModel Create(LayeredModelData data, string name)
    {
        var model = new SceneObject(name).AddComponent<LayeredModel>();
        model.Data = data;
        model.Parameters = [.. data.Parameters.Select(parameter => new ModelParameter(parameter))];
        // Added one by one, because each part's constructor searches the parts already in the list
        // for its parent.
        foreach (var part in data.Parts)
            model._parts.Add(new ModelPart(part, model));

        model.Drawables = [.. data.Drawables.Select(model.AddDrawable)];
        // OrderBy is stable, so drawables with an equal Order stay in file order.
        model.DrawOrder = [.. model.Drawables.OrderBy(drawable => drawable.Data.Order)];
        // Waits until Drawables is filled, since a mask may come after the drawable that names it.
        foreach (var drawable in model.Drawables)
            drawable.Masks = Array.ConvertAll(drawable.Data.Masks, id => model.FindDrawable(id)!);

        // Must have its length before UpdateNow, or NoteValues would note nothing.
        model._shapedBy = new float[model.Parameters.Length + model._parts.Count];
        model.UpdateNow();
        return model;
    }

    public ModelParameter? FindParameter(string? id) => Array.Find(Parameters, parameter => parameter.Id == id);

    public ModelPart? FindPart(string? id) => _parts.Find(part => part.Id == id);

    public Drawable? FindDrawable(string? id) => Array.Find(Drawables, drawable => drawable.Id == id);

    /// <summary>Takes the shape that the parameters give, without waiting for the end of the frame.</summary>
    public void UpdateNow()
    {
        // Noted here as well, so that the next late turn does not repeat the work for the same
        // values.
        NoteValues();
        foreach (var part in _parts)
            part.Evaluate();
        foreach (var drawable in Drawables)
            drawable.Evaluate();
        if (SceneObject.ActiveInHierarchy)
            FrameLoop.RequestRedraw();
    }

    public override void OnLateUpdate()
    {
        if (NoteValues())
            UpdateNow();
    }

    private Drawable AddDrawable(DrawableData data)
    {
        var drawable = new SceneObject(data.Id, Transform).AddComponent<Drawable>();
        drawable.Bind(data, this);
        return drawable;
    }

    /// <summary>True when they differ from those noted last.</summary>
    private bool NoteValues()
    {
        var changed = false;
        for (var i = 0; i < _shapedBy.Length; i++)
        {
            // Comparing the held value spares work outside the range: with a maximum of 1, going
            // from 1.2 to 1.5 changes nothing.
            var value = i < Parameters.Length ? Parameters[i].HeldValue : _parts[i - Parameters.Length].ShownOpacity;
            changed |= value != _shapedBy[i];
            _shapedBy[i] = value;
        }

        return changed;
    }
}
