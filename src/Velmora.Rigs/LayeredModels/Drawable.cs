using System.Runtime.InteropServices;

namespace Velmora.Rigs;

/// <summary>One textured mesh of a layered model, on a child object of its own.</summary>
public sealed class Drawable : Component
{
    private static readonly VertexBuilder Builder = new();

    private LayeredModel _model = null!;
    private ModelPart? _part;
    private Deformer _deformer = null!;
    private Vector2[] _points = [];

    // The part of the texture that the mesh spreads over itself, which filtering holds to: the texture is an atlas.
    private Rect _uvBounds;

    public string Id => Data.Id;

    public int TextureIndex => Data.Texture;

    public DrawableBlend Blend => Data.Blend;

    public Texture? MainTexture { get; set => FrameLoop.Change(ref field, value); }

    public Material? Material { get; set => FrameLoop.Change(ref field, value); }

    /// <summary>Used while the renderer lets multiply colours be overwritten. Its alpha counts for nothing.</summary>
    public Color MultiplyColor { get; set => FrameLoop.Change(ref field, value); } = Color.White;

    /// <summary>Whether a <see cref="ModelRaycaster"/> takes it in when it refreshes.</summary>
    public bool IsRaycastable { get; set; }

    /// <summary>The name of the hit area that it stands for.</summary>
    public string? HitArea { get; set; }

    public string? UserData { get; set; }

    /// <summary>Its present shape, in the model's space.</summary>
    public Mesh Mesh { get; } = new() { IsAmbient = true };

    public float Opacity { get; private set; }

    internal DrawableData Data { get; private set; } = null!;

    internal Drawable[] Masks { get; set; } = [];

    internal void Bind(DrawableData data, LayeredModel model)
    {
        (Data, _model, _part) = (data, model, model.FindPart(data.Part));
        _deformer = new Deformer(data, model);
        _points = new Vector2[data.Vertices.Length / 2];
        var uvs = MemoryMarshal.Cast<float, Vector2>(data.Uvs);
        if (uvs.IsEmpty)
            return;

        var (min, max) = (uvs[0], uvs[0]);
        foreach (var uv in uvs)
            (min, max) = (Vector2.Min(min, uv), Vector2.Max(max, uv));
        _uvBounds = Rect.FromCorners(min, max);
    }

    internal void Evaluate()
    {
        MemoryMarshal.Cast<float, Vector2>(Data.Vertices).CopyTo(_points);
        (var matrix, Opacity) = _deformer.Evaluate(_points, Data.Opacity, _part);
        matrix *= Matrix3x2.CreateScale(1 / _model.Data!.PixelsPerUnit);

        Builder.Clear();
        var uvs = MemoryMarshal.Cast<float, Vector2>(Data.Uvs);
        for (var i = 0; i < _points.Length; i++)
            Builder.AddVertex(new Vector3(_points[i] = Vector2.Transform(_points[i], matrix), 0), Color.White, uvs[i]);
        for (var i = 0; i < Data.Triangles.Length; i += 3)
            Builder.AddTriangle(Data.Triangles[i], Data.Triangles[i + 1], Data.Triangles[i + 2]);
        Builder.HoldToUvs(0, _uvBounds);
        Mesh.Set(Builder);
    }

    internal bool Covers(Vector2 point)
    {
        for (var i = 0; i < Data.Triangles.Length; i += 3)
        {
            var corners = Data.Triangles.AsSpan(i, 3);
            var (a, b, c) = (_points[corners[0]] - point, _points[corners[1]] - point, _points[corners[2]] - point);
            var sides = new Vector3(Vector2.Cross(a, b), Vector2.Cross(b, c), Vector2.Cross(c, a));
            if (sides != default && (Vector3.GreaterThanOrEqualAll(sides, default) || Vector3.LessThanOrEqualAll(sides, default)))
                return true;
        }

        return false;
    }
}
