using System.Runtime.InteropServices;

namespace Velmora.Rigs;

/// <summary>Turns a posed skeleton into triangles, back to front.</summary>
public sealed class SkeletonMesher
{
    private readonly Clipper _clipper = new();
    private Vector2[] _world = [];

    /// <summary>Materials for single slots. Their shaders give straight alpha, as the default one does.</summary>
    /// <remarks>Views that show the same skeleton can share the table.</remarks>
    public Dictionary<Slot, Material> SlotMaterials { get; set; } = [];

    /// <summary>Drawn in place of every page's picture.</summary>
    public Texture? OverrideTexture { get; set; }

    public void Build(Skeleton skeleton, VertexBuilder builder, float scale, Color tint)
    {
        ClippingAttachment? clip = null;
        Slot? clipSlot = null;
        foreach (var slot in skeleton.DrawOrder)
        {
            if (slot is { Bone.Active: true, Attachment: ClippingAttachment starting } && clip is null)
            {
                (clip, clipSlot) = (starting, slot);
                _clipper.SetOutline(WorldVertices(starting, slot));
            }
            else if (slot is { Bone.Active: true, Attachment: PictureAttachment picture })
            {
                var color = tint * skeleton.Color * slot.Color * picture.Color;
                if (color.A > 0)
                    AddPicture(slot, picture, new Pen(builder, skeleton.Scale * scale, color, slot.DarkColor), clip is not null);
            }

            // By name: slots of a skeleton that is assembled from parts come and go under a clip that stays. A clip
            // that ends on its own slot holds to the end of the draw order.
            if (slot != clipSlot && clip?.EndSlot?.Name == slot.Data.Name)
                clip = null;
        }
    }

    /// <summary>A hash of all that <see cref="Build"/> reads. Scripts change bones directly, so no flag could tell.</summary>
    internal int Fingerprint(Skeleton skeleton)
    {
        var hash = new HashCode();
        hash.Add((skeleton, skeleton.Color, skeleton.Scale, OverrideTexture));
        foreach (var bone in skeleton.Bones)
            hash.AddBytes(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix3x2>(in bone.World)));

        foreach (var slot in skeleton.DrawOrder)
        {
            hash.Add((slot.Data.Index, slot.Bone.Active, slot.Attachment?.Id ?? 0, slot.SequenceFrame ?? -1));
            hash.Add((slot.Color, slot.DarkColor ?? default, SlotMaterials.GetValueOrDefault(slot).OrNull()?.InstanceId ?? 0));
            hash.AddBytes(MemoryMarshal.AsBytes(slot.Deform));
        }

        return hash.ToHashCode();
    }

    private Span<Vector2> WorldVertices(VertexAttachment attachment, Slot slot, Vector2[]? corners = null)
    {
        var world = Buffers.Take(ref _world, attachment.VertexCount);
        if (corners is null)
            attachment.ComputeWorldVertices(slot, world);
        for (var i = 0; i < corners?.Length; i++)
            world[i] = Vector2.Transform(corners[i], slot.Bone.World);
        return world;
    }

    private void AddPicture(Slot slot, PictureAttachment picture, Pen pen, bool clipped)
    {
        var (page, uvs, bounds, corners) = picture.FrameIn(slot);
        var world = WorldVertices(picture, slot, corners);
        var triangles = picture.Triangles;
        var builder = pen.Builder;
        builder.BeginBatch(StyleOf(slot, page));
        pen = pen with { Part = PackedUvBounds.Of(bounds) };
        var first = builder.VertexCount;
        if (clipped)
        {
            for (var i = 0; i < triangles.Length; i += 3)
                AddClipped(pen, Corner(world, i), Corner(world, i + 1), Corner(world, i + 2));
        }
        else
        {
            pen.Add(world, uvs);
            for (var i = 0; i < triangles.Length; i += 3)
                builder.AddTriangle(first + triangles[i], first + triangles[i + 1], first + triangles[i + 2]);
        }

        Vector4 Corner(Span<Vector2> points, int i) => new(points[triangles[i]], uvs[triangles[i]].X, uvs[triangles[i]].Y);
    }

    private void AddClipped(Pen pen, Vector4 a, Vector4 b, Vector4 c)
    {
        for (var piece = 0; piece < _clipper.PieceCount; piece++)
        {
            var fan = _clipper.Cut(piece, a, b, c);
            if (fan.Length < 3)
                continue;

            var first = pen.Builder.VertexCount;
            foreach (var point in fan)
                pen.Add(point.AsVector2(), new(point.Z, point.W));
            for (var i = 2; i < fan.Length; i++)
                pen.Builder.AddTriangle(first, first + i - 1, first + i);
        }
    }

    private BatchStyle StyleOf(Slot slot, AtlasPage page)
    {
        var texture = OverrideTexture ?? page.Texture;
        var blend = slot.Data.Blend;
        var own = SlotMaterials.GetValueOrDefault(slot).OrNull();

        // Without a material the view's own is used, so that an effect set on the view reaches the character.
        if (own is not null || (!page.Premultiplied && slot.DarkColor is null && blend <= SlotBlend.Additive))
            return new(texture, own, blend == SlotBlend.Additive ? BlendMode.Additive : null);

        return new(texture, RigMaterials.For(page.Premultiplied, slot.DarkColor is not null), blend switch
        {
            SlotBlend.Additive => BlendMode.PremultipliedAdditive,
            SlotBlend.Multiply => BlendMode.Multiply,
            SlotBlend.Screen => BlendMode.Screen,
            _ => BlendMode.Premultiplied,
        });
    }

    /// <summary>Writes the vertices of one slot.</summary>
    private readonly struct Pen(VertexBuilder builder, Vector2 scale, Color32 color, Color? dark)
    {
        private readonly Vector4 _dark = dark?.ToVector() ?? default;

        public VertexBuilder Builder => builder;

        /// <summary>The part of its page that the slot's picture shows, to which each vertex is held as it is written.</summary>
        public PackedUvBounds Part { get; init; }

        public void Add(Vector2 position, Vector2 uv) => Add(new ReadOnlySpan<Vector2>(in position), new ReadOnlySpan<Vector2>(in uv));

        /// <summary>Writes a run of the slot's vertices, each at its place in the builder.</summary>
        public void Add(ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs)
        {
            var added = builder.AddVertices(positions.Length);
            uvs = uvs[..positions.Length];
            for (var i = 0; i < added.Length; i++)
            {
                ref var vertex = ref added[i];
                vertex.Position = new Vector3(positions[i] * scale, 0);
                vertex.Color = color;
                vertex.Uv0 = uvs[i].AsVector4();
                vertex.Uv1 = _dark;
                vertex.UvBounds = Part;
            }
        }
    }
}
