namespace Velmora.Rigs;

/// <summary>Triangles that show a region of the atlas, or one of a sequence of regions.</summary>
public abstract class PictureAttachment(string name) : VertexAttachment(name)
{
    public Color Color { get; init; } = Color.White;
    public int[] Triangles { get; internal set; } = [];
    public PictureFrame[] Frames { get; internal set; } = [];
    public int SetupFrame { get; init; }

    public PictureFrame FrameIn(Slot slot) => Frames[Math.Clamp(slot.SequenceFrame ?? SetupFrame, 0, Frames.Length - 1)];
}

/// <summary>
/// Texture coordinates for one region, and the region's own part of its page. A rectangle also has
/// <paramref name="Corners"/>, since each region of a sequence may be trimmed differently.
/// </summary>
public sealed record PictureFrame(AtlasPage Page, Vector2[] Uvs, Rect Bounds, Vector2[]? Corners = null);

/// <summary>A picture on a mesh of any shape.</summary>
public sealed class MeshAttachment(string name) : PictureAttachment(name)
{
    /// <summary>Where each vertex lies in the untrimmed picture: 0 to 1 from its top left.</summary>
    public Vector2[] PictureUvs { get; internal set; } = [];

    internal void Show(IEnumerable<AtlasRegion> regions) =>
        Frames = [.. regions.Select(region => new PictureFrame(region.Page, Array.ConvertAll(PictureUvs, region.ToTexture), region.OnTexture))];

    internal void LinkTo(MeshAttachment parent)
    {
        (VertexCount, Bones, Points, Weights) = (parent.VertexCount, parent.Bones, parent.Points, parent.Weights);
        (Triangles, PictureUvs) = (parent.Triangles, parent.PictureUvs);
    }
}

/// <summary>A picture on a rectangle that is fixed to the slot's bone.</summary>
public sealed class RegionAttachment(string name) : PictureAttachment(name)
{
    private static readonly int[] Quad = [0, 1, 2, 2, 3, 0];

    internal void Show(IEnumerable<AtlasRegion> regions, Vector2 size, LocalPose placement)
    {
        var toBone = Matrix3x2.CreateTranslation(-0.5f, -0.5f) * Matrix3x2.CreateScale(size.X, -size.Y) * placement.ToMatrix();
        Frames = [.. regions.Select(Frame)];
        (VertexCount, Points, Triangles) = (4, Frames[0].Corners!, Quad);

        PictureFrame Frame(AtlasRegion region)
        {
            var kept = region.KeptCorners();
            var corners = Array.ConvertAll(kept, corner => Vector2.Transform(corner, toBone));
            return new(region.Page, Array.ConvertAll(kept, region.ToTexture), region.OnTexture, corners);
        }
    }
}
