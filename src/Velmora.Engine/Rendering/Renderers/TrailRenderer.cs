namespace Velmora.Engine;

/// <summary>A ribbon along the way that its object has lately come, which narrows and fades towards its end.</summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>How long each part of the ribbon lasts.</summary>
    public float Seconds = 0.4f;

    public float Width = 0.5f;

    public Color Color = Color.White;

    /// <summary>The direction that the ribbon's flat side faces.</summary>
    public Vector3 Facing = Vector3.UnitY;

    private const float ShortestStep = 0.05f;

    private readonly List<(Vector3 Place, float Time)> _points = [];
    private readonly VertexBuilder _builder = new();
    private readonly Mesh _mesh = new();

    protected override Bounds LocalBounds => _mesh.Bounds.Transformed(Transform.WorldToLocal);

    public void Clear()
    {
        _points.Clear();
        _mesh.Clear();
    }

    protected override void LateUpdate()
    {
        // The newest point stays, so that a still object is known to be still.
        while (_points.Count > 1 && Time.Scaled - _points[0].Time > Seconds)
            _points.RemoveAt(0);
        if (_points is [] || Vector3.Distance(_points[^1].Place, Transform.Position) >= ShortestStep)
            _points.Add((Transform.Position, Time.Scaled));

        if (_points.Count > 1)
            Rebuild();
        else if (!_mesh.Vertices.IsEmpty)
            _mesh.Clear();
    }

    protected override void Draw(Batcher batcher) => batcher.Draw(_mesh, Matrix4x4.Identity, Color.White, SharedMaterial);

    protected override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }

    private void Rebuild()
    {
        _builder.Clear();
        for (var i = 0; i < _points.Count; i++)
        {
            var (place, time) = _points[i];
            var along = _points[Math.Min(i + 1, _points.Count - 1)].Place - _points[Math.Max(i - 1, 0)].Place;
            var across = Vector3.Cross(along, Facing);
            var life = i == 0 ? 0 : Maths.Clamp01(1 - (Time.Scaled - time) / Seconds);
            across *= Width / 2 * life / MathF.Max(across.Length(), 1e-6f);

            var color = Color.WithAlpha(Color.A * life);
            _builder.AddVertex(place - across, color, new Vector2(life, 0));
            _builder.AddVertex(place + across, color, new Vector2(life, 1));
            if (i == 0)
                continue;

            _builder.AddTriangle(2 * i - 2, 2 * i - 1, 2 * i);
            _builder.AddTriangle(2 * i - 1, 2 * i + 1, 2 * i);
        }

        _mesh.Set(_builder);
    }
}
