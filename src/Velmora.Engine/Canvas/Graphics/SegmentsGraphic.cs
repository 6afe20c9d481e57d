namespace Velmora.Engine;

/// <summary>Fills stretches of its width, such as the parts of a video that have arrived.</summary>
public sealed class SegmentsGraphic : Graphic
{
    /// <summary>Starts and ends in turn, each from 0 to 1.</summary>
    public float[] Segments
    {
        get;
        set
        {
            if (!field.SequenceEqual(value))
                SetVerticesDirty();
            field = value;
        }
    } = [];

    protected override void PopulateMesh(VertexBuilder builder)
    {
        var area = RectTransform.Rect;
        for (var i = 0; i + 1 < Segments.Length; i += 2)
        {
            var (start, width) = (Segments[i] * area.Width, (Segments[i + 1] - Segments[i]) * area.Width);
            builder.AddQuad(new Rect(area.Min.X + start, area.Min.Y, width, area.Height), Color, new Rect(0, 0, 1, 1));
        }
    }
}
