namespace Velmora.Engine;

/// <summary>Rewrites the mesh of the graphic beside it, at each rebuild and in component order.</summary>
public abstract class MeshModifier : Behaviour
{
    protected Graphic? Graphic => GetComponent<Graphic>();

    /// <summary>Called even while the modifier is switched off; most then leave the mesh alone.</summary>
    public abstract void ModifyMesh(VertexBuilder builder);

    protected override void OnEnable() => Graphic?.SetVerticesDirty();

    protected override void OnDisable() => Graphic?.SetVerticesDirty();

    /// <summary>Sets a field that the mesh depends on.</summary>
    protected void ChangeVertices<T>(ref T part, T value)
    {
        if (EqualityComparer<T>.Default.Equals(part, value))
            return;

        part = value;
        Graphic?.SetVerticesDirty();
    }
}
