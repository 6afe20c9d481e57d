/*
 * Hands each section of one mesh to the batcher with the object's transform and the material at
 * its slot.
 */
namespace Velmora.Engine;

/// <summary>Draws a mesh, each section with the material of its slot.</summary>
public class MeshRenderer : Renderer
{
    [Serialized]
    public Mesh? Mesh { get => field.OrNull(); set => FrameLoop.Change(ref field, value); }

    /// <summary>
    /// Without a material in slot 0 the comparison is with null, so the mesh counts as not solid.
    /// </summary>
    internal override bool IsSolid => SharedMaterial?.BlendOf(0, BlendMode.Normal) == BlendMode.Opaque;

    protected override Bounds LocalBounds => Mesh?.Bounds ?? default;

    protected override void Draw(Batcher batcher)
    {
        if (Mesh is not { } mesh)
            return;

        foreach (ref readonly var section in mesh.Sections)
            batcher.Draw(mesh, section, Transform.LocalToWorld, Color.White, MaterialOf(section.Style.Slot), null);
    }
}
