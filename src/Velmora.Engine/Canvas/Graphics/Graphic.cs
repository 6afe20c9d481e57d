namespace Velmora.Engine;

/// <summary>Something that a canvas draws and that the pointer can hit. By itself, a rectangle in its colour.</summary>
[Requires(typeof(RectTransform))]
public abstract class Graphic : UIElement
{
    // Rebuilds never nest, so one builder serves all.
    private static readonly VertexBuilder Builder = new();

    private Mesh? _mesh;
    private bool _queued;

    // The texture and the screen's scale last seen drawn, so that whether it is drawn smaller is not worked out each frame.
    private (Texture Texture, float Scale)? _filterChecked;

    /// <summary>Goes into the vertices, where modifiers may replace it.</summary>
    [Serialized]
    public virtual Color Color { get; set => ChangeVertices(ref field, value); } = Color.White;

    /// <summary>Multiplies the finished mesh as it is drawn, without a rebuild: for pressed looks and fades.</summary>
    public Color Tint { get; set => FrameLoop.Change(ref field, value); } = Color.White;

    /// <summary>Null draws with the default material.</summary>
    [Serialized]
    public virtual Material? Material { get => field.OrNull(); set => FrameLoop.Change(ref field, value); }

    /// <summary>Whether the pointer can hit it. Being transparent makes no difference.</summary>
    [Serialized]
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Shrinks the area that takes hits from the left, bottom, right and top; negative values grow it.</summary>
    [Serialized]
    public Vector4 RaycastPadding { get; set; }

    /// <summary>Whether the masks above it apply.</summary>
    [Serialized]
    public bool Maskable { get; set => FrameLoop.Change(ref field, value); } = true;

    /// <summary>For the batches that name no texture of their own.</summary>
    public virtual Texture? MainTexture => null;

    public Canvas? Canvas => Canvas.Around(Transform);

    /// <summary>
    /// The device's pixels that the rectangle covers as it stands, at the largest density that the screen has had, or
    /// nothing while it covers none or has no canvas. Pictures for it need no more.
    /// </summary>
    public (int Width, int Height)? ShownPixels =>
        PixelsAt(Screen.MaxPixelScale) is { } size ? ((int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y)) : null;

    /// <summary>
    /// The device's pixels that the rectangle covers at the screen's density now, or nothing while it covers none: what a
    /// picture made afresh for every frame, such as a video's, needs no more than.
    /// </summary>
    internal (int Width, int Height)? DrawnPixels =>
        PixelsAt(Screen.PixelScale) is { } size ? ((int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y)) : null;

    /// <summary>
    /// The texels of <see cref="MainTexture"/>'s copy on the device that the rectangle spreads across itself, where it shows
    /// them so; null where it does not, as for glyphs, tiles or slices.
    /// </summary>
    protected virtual Vector2? TexelsShown => null;

    /// <summary>What was last built, in the rectangle's own space.</summary>
    public Mesh Mesh => _mesh ??= new Mesh();

    internal Rect HitRect => RectTransform.Rect.Inset(RaycastPadding);

    /// <summary>Has the mesh built again before the next drawing.</summary>
    public void SetVerticesDirty()
    {
        if (_queued || !IsActiveAndEnabled)
            return;

        _queued = true;
        Canvases.Enqueue(this);
    }

    /// <summary>Takes the size at which its content is not scaled, if it has one.</summary>
    public virtual void SetNativeSize()
    {
    }

    /// <summary>Fills an empty builder, in the rectangle's own space.</summary>
    protected virtual void PopulateMesh(VertexBuilder builder) =>
        builder.AddQuad(RectTransform.Rect, Color, new Rect(0, 0, 1, 1));

    /// <summary>Hands the mesh to the batcher; the tint includes the alpha of the groups.</summary>
    protected virtual void Draw(Batcher batcher, Color tint) =>
        batcher.Draw(Mesh, Transform.LocalToWorld, tint, Material, MainTexture);

    /// <summary>A canvas above was switched on or off, or changed its density.</summary>
    protected virtual void OnCanvasHierarchyChanged() => SetVerticesDirty();

    protected override void OnEnable() => SetVerticesDirty();

    protected override void OnDisable() => FrameLoop.RequestRedraw();

    protected override void OnRectChanged() => SetVerticesDirty();

    protected override void OnParentChanged() => SetVerticesDirty();

    /// <summary>Sets a field that the mesh is built from; true if the value is new.</summary>
    protected bool ChangeVertices<T>(ref T part, T value)
    {
        if (EqualityComparer<T>.Default.Equals(part, value))
            return false;

        part = value;
        SetVerticesDirty();
        return true;
    }

    protected void SetFixedSize(Vector2 size)
    {
        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = size;
    }

    internal void CanvasChanged()
    {
        if (IsActiveAndEnabled)
            EngineLog.Guard(static graphic => graphic.OnCanvasHierarchyChanged(), this);
    }

    internal void Paint(Batcher batcher, Color tint)
    {
        try
        {
            FilterIfDrawnSmaller();
            Draw(batcher, tint);
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
        }
    }

    internal void RebuildQueued()
    {
        _queued = false;
        if (IsActiveAndEnabled)
            EngineLog.Guard(static graphic => graphic.Rebuild(), this);
    }

    /// <summary>The device's pixels that the rectangle covers at a density of the screen, or nothing while it covers none.</summary>
    private Vector2? PixelsAt(float screenScale)
    {
        if (Canvas?.RootCanvas is not { } root)
            return null;

        // The element's own scale within its canvas, and what the canvas makes of a unit.
        var scale = Transform.WorldScale / root.Transform.WorldScale;
        var density = root.ScaleFactor * (root.EventCamera?.TargetTexture is null ? screenScale : 1);
        var size = RectTransform.Rect.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * density;
        return size.X >= 1 && size.Y >= 1 && float.IsFinite(size.X) && float.IsFinite(size.Y) ? size : null;
    }

    /// <summary>
    /// Gives a picture that is drawn well below the size of its copy on the device smaller copies that average its texels,
    /// so that its thin strokes do not fall between the pixels drawn; the batcher chooses one for each drawing, or those that
    /// suit each pixel where perspective shows many sizes.
    /// </summary>
    private void FilterIfDrawnSmaller()
    {
        if (MainTexture is not Texture2D { Filter: FilterMode.Bilinear, IsDrawnSmaller: false } texture
            || _filterChecked == (texture, Screen.PixelScale))
            return;

        _filterChecked = (texture, Screen.PixelScale);
        if (TexelsShown is { } texels && PixelsAt(Screen.PixelScale) is { } drawn
            && (texels.X > drawn.X * Texture2D.MostTexelsPerPixel || texels.Y > drawn.Y * Texture2D.MostTexelsPerPixel))
        {
            texture.IsDrawnSmaller = true;
        }
    }

    private void Rebuild()
    {
        _filterChecked = null;
        Builder.Clear();
        if (RectTransform.Rect is { Width: >= 0, Height: >= 0 })
            PopulateMesh(Builder);

        foreach (var component in SceneObject.Components)
            (component as MeshModifier)?.ModifyMesh(Builder);
        Mesh.Set(Builder);
    }
}
