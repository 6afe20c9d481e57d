namespace Velmora.Engine;

/// <summary>
/// Shows text. Every measure is right as soon as the text or a setting is changed; shaping, layout and the mesh are each
/// redone only when something that they depend on has changed.
/// </summary>
public partial class Label : Graphic, ILayoutElement
{
    private static readonly HashSet<Label> Running = [];

    private readonly TextLayout _layout = new(new ShapedText());
    private bool _isShaped;
    private TextSettings? _arrangedFor;

    /// <summary>Null counts as the empty text.</summary>
    [Serialized]
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public string Text { get; set => Reshape(ref field, value ?? ""); } = "";

    /// <summary>A family of the system's. Characters that it lacks come from other fonts.</summary>
    [Serialized]
    public string FontFamily { get; set => Reshape(ref field, value); } = Fonts.DefaultFamily;

    [Serialized]
    public FontStyles FontStyle { get; set => Reshape(ref field, value); }

    /// <summary>Whether tags in the text are obeyed. Switch it off for what readers have typed.</summary>
    [Serialized]
    public bool RichText { get; set => Reshape(ref field, value); } = true;

    [Serialized]
    public float FontSize { get; set => Rearrange(ref field, value); } = 36;

    /// <summary>Shrinks the text, down to <see cref="MinFontSize"/>, until it fits the rectangle.</summary>
    [Serialized]
    public bool BestFit { get; set => Rearrange(ref field, value); }

    [Serialized]
    public float MinFontSize { get; set => Rearrange(ref field, value); } = 18;

    [Serialized]
    public HorizontalAlignment HorizontalAlignment { get; set => Rearrange(ref field, value); }

    [Serialized]
    public VerticalAlignment VerticalAlignment { get; set => Rearrange(ref field, value); }

    [Serialized]
    public bool Wrap { get; set => Rearrange(ref field, value); } = true;

    [Serialized]
    public TextOverflow Overflow { get; set => Rearrange(ref field, value); }

    /// <summary>The distance between lines, as a multiple of their height.</summary>
    [Serialized]
    public float LineSpacing { get; set => Rearrange(ref field, value); } = 1;

    /// <summary>Later characters keep their room but are not drawn.</summary>
    [Serialized]
    public int MaxVisibleCharacters { get; set => ChangeVertices(ref field, value); } = 99999;

    /// <summary>For a label that is shown scaled up: its glyphs are drawn this many times as finely.</summary>
    [Serialized]
    public float Magnification { get; set => ChangeVertices(ref field, value); } = 1;

    internal TextLayout Arranged
    {
        get
        {
            var settings = new TextSettings(RectTransform.Size, FontSize)
            {
                Wrap = Wrap,
                MinFontSize = BestFit ? MathF.Max(1, MinFontSize) : 0,
                LineSpacing = LineSpacing,
                Horizontal = HorizontalAlignment,
                Vertical = VerticalAlignment,
                Overflow = Overflow,
            };
            EnsureShaped();
            if (settings != _arrangedFor)
                _layout.Arrange(settings);
            _arrangedFor = settings;
            return _layout;
        }
    }

    /// <summary>Runs before meshes are built.</summary>
    internal static void RefreshGlyphs()
    {
        if (!GlyphAtlas.ClearIfStale())
            return;

        foreach (var label in Running)
            label.SetVerticesDirty();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Running.Add(this);
        Layout.MarkDirty(RectTransform);
    }

    protected override void OnDisable()
    {
        Running.Remove(this);
        Layout.MarkDirty(RectTransform);
        base.OnDisable();
    }

    protected override void PopulateMesh(VertexBuilder mesh)
    {
        // The label's own scale is left out, so that a scale tween does not draw every glyph anew in every frame.
        var density = (Canvas?.PixelDensity ?? 1) * Magnification;
        var rect = RectTransform.Rect;
        new TextMesher(mesh, Arranged, new Vector2(rect.X, rect.YMax), density, Color).AddText(MaxVisibleCharacters);
    }

    protected override void Draw(Batcher batcher, Color tint) =>
        batcher.Draw(Mesh, batcher.SnapToPixels(Transform.LocalToWorld), tint, Material);

    private ShapedText EnsureShaped()
    {
        if (!_isShaped)
        {
            _layout.Text.Set(Text, FontFamily, FontStyle, RichText);
            (_isShaped, _arrangedFor) = (true, null);
        }

        return _layout.Text;
    }

    private void Reshape<T>(ref T field, T value) => _isShaped &= !Rearrange(ref field, value);

    private bool Rearrange<T>(ref T field, T value)
    {
        if (!ChangeVertices(ref field, value))
            return false;

        Layout.MarkDirty(RectTransform);
        return true;
    }
}
