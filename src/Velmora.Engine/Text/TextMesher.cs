/*
 * Draws a finished layout into a mesh. AddText walks the lines and sends the visible characters
 * through AddCharacter to AddGlyph and AddRule, then adds the ellipses. Positions are multiplied
 * by the density so that they can be rounded in real pixels, and divided by it again on their way
 * into the mesh. Each quad is preceded by BeginBatch with the atlas page that it samples.
 */
namespace Velmora.Engine;

/// <summary>Turns laid-out text into quads whose texels lie on whole pixels, counted from the label's origin.</summary>
/// <param name="topLeft">The corner of the text box in the label's space.</param>
/// <param name="density">Real pixels for each of the label's units.</param>
internal readonly struct TextMesher(VertexBuilder mesh, TextLayout layout, Vector2 topLeft, float density, Color color)
{
    private const float SlantOfItalics = 0.2f;
    private const float LargestSizeWithPhases = 40;

    // In ems above the baseline.
    private const float UnderlinePlace = -0.15f;
    private const float StrikePlace = 0.27f;
    private const float RuleThickness = 0.055f;

    public void AddText(int visibleCharacters)
    {
        var characters = layout.Text.Characters;
        for (var row = 0; row < layout.Lines.Count; row++)
        {
            var line = layout.Lines[row];
            // The limit counts from the start of the whole text, not of the line; at 0 no
            // character is drawn.
            for (var i = line.Start; i < Math.Min(line.InkEnd, visibleCharacters); i++)
                AddCharacter(characters[i], layout.PlaceOf(i), BaselineOf(line));
        }

        foreach (var (glyph, left, row) in layout.Ellipses)
        {
            var pen = new Vector2((topLeft.X + left) * density, BaselineOf(layout.Lines[row]));
            // An ellipsis waits until the limit has reached the end of its line.
            if (layout.Lines[row].End <= visibleCharacters)
                AddGlyph(glyph, pen, layout.FontSize * density, color, 0);
        }
    }

    private float BaselineOf(in TextLine line) => MathF.Round((topLeft.Y - line.Baseline) * density);

    private void AddCharacter(in TextCharacter character, (float Left, float Width) place, float baseline)
    {
        var style = character.Style;
        var size = style.SizeAt(layout.FontSize) * density;
        var pen = new Vector2((topLeft.X + place.Left) * density, baseline);

        // A tag sets the hue, but the label's alpha still fades all of its text.
        Color32 ink = style.Color is { } tagged ? (Color)tagged * Color.White.WithAlpha(color.A) : color;
        foreach (var glyph in layout.Text.GlyphsOf(character))
        {
            // A face that is already italic must not be slanted a second time.
            var needsSlant = (style.Flags & FontStyles.Italic) != 0 && !glyph.Face.IsItalic;
            AddGlyph(glyph, pen + glyph.Offset * size, size, ink, needsSlant ? SlantOfItalics : 0);
        }

        if ((style.Flags & FontStyles.Underline) != 0)
            AddRule(pen, place.Width, UnderlinePlace, size, ink);
        if ((style.Flags & FontStyles.Strikethrough) != 0)
            AddRule(pen, place.Width, StrikePlace, size, ink);
    }

    private void AddGlyph(in ShapedGlyph glyph, Vector2 pen, float size, Color32 ink, float slant)
    {
        if (size < 1)
            return;

        // Quarter steps let near sizes share an atlas image: 13.1 becomes 13.
        var drawnSize = MathF.Min(MathF.Round(size * 4) / 4, GlyphAtlas.LargestSize);
        var x = size > LargestSizeWithPhases ? MathF.Round(pen.X) : MathF.Floor(pen.X);
        // Small text keeps the fraction of its place by picking an image: with 4 phases, 10.6
        // gives pixel 10 and phase 2.
        var phase = size > LargestSizeWithPhases ? 0 : (int)((pen.X - x) * GlyphAtlas.Phases);
        var image = GlyphAtlas.Get(glyph.Face, glyph.Id, drawnSize, phase);
        if (image.Page is null)
            return;

        // Past the atlas's largest size the image is stretched, so twice that size gives a zoom of
        // 2.
        var zoom = MathF.Max(1, size / GlyphAtlas.LargestSize);
        var origin = new Vector2(x, MathF.Round(pen.Y));
        mesh.BeginBatch(image.Page);
        mesh.AddQuad(new Rect((origin + image.Bounds.Min * zoom) / density, image.Bounds.Size * zoom / density), ink, image.Uv);
        mesh.HoldToUvs(mesh.VertexCount - 4, image.Uv);
        // Shears the four corners just added about the baseline: at 0.2, a corner 10 units above
        // it moves 2 to the right, and one below it moves left.
        foreach (ref var corner in mesh.Vertices[^4..])
            corner.Position.X += (corner.Position.Y - origin.Y / density) * slant;
    }

    private void AddRule(Vector2 pen, float width, float place, float size, Color32 ink)
    {
        var corner = new Vector2(pen.X, pen.Y + MathF.Round(place * size));
        // At 5 pixels the thickness would round to 0, so one pixel is the least.
        var thickness = MathF.Max(1, MathF.Round(RuleThickness * size));
        mesh.BeginBatch(GlyphAtlas.CurrentPage);
        mesh.AddQuad(new Rect(corner / density, new Vector2(width, thickness / density)), ink, GlyphAtlas.SolidUv);
    }
}
