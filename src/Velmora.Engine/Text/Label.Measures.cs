namespace Velmora.Engine;

public partial class Label
{
    private static readonly ShapedText OtherText = new();

    /// <summary>The width of the text if it were not wrapped.</summary>
    public float PreferredWidth => LineWrapper.Measure(EnsureShaped(), FontSize, float.PositiveInfinity, LineSpacing).X;

    /// <summary>The height of the whole text at the rectangle's present width.</summary>
    public float PreferredHeight => LineWrapper.Measure(EnsureShaped(), FontSize, WrapWidth, LineSpacing).Y;

    /// <summary>The characters without the tags, spaces and line breaks included.</summary>
    public int CharacterCount => EnsureShaped().Characters.Length;

    /// <summary>The lines that show.</summary>
    public IReadOnlyList<TextLine> Lines => Arranged.Lines;

    public int LineCount => Lines.Count;

    /// <summary>Smaller than <see cref="FontSize"/> when the text has shrunk to fit.</summary>
    public float FittedFontSize => Arranged.FontSize;

    public bool IsTruncated => Arranged.IsCut;

    private float WrapWidth => Wrap ? RectTransform.Size.X : float.PositiveInfinity;

    /// <summary>The size that another text would have in this label's style, wrapped at a width.</summary>
    public Vector2 GetPreferredSize(string? text, float width = float.PositiveInfinity) =>
        LineWrapper.Measure(ShapeOther(text), FontSize, width, LineSpacing);

    /// <summary>The lines that another text would have in this label. The label keeps its own text.</summary>
    public List<TextLine> GetLines(string? text)
    {
        var lines = new List<TextLine>();
        LineWrapper.Wrap(ShapeOther(text), FontSize, WrapWidth, LineSpacing, lines);
        return lines;
    }

    LayoutSizes ILayoutElement.Measure(Axis axis) => new(0, axis == Axis.Horizontal ? PreferredWidth : PreferredHeight);

    private ShapedText ShapeOther(string? text)
    {
        OtherText.Set(text ?? "", FontFamily, FontStyle, RichText);
        return OtherText;
    }
}
