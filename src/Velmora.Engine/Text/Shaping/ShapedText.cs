/*
 * Turns a string into characters with levels, break marks and glyphs, measured in ems. Set parses
 * the whole text, then takes it paragraph by paragraph: Bidi and LineBreaks mark the characters,
 * ShapeParagraph cuts them into runs of one face, script and level, and ShapeRun has HarfBuzz
 * shape each run. Levels have to be resolved before shaping, since they split the runs and set
 * their direction.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using HarfBuzzSharp;

namespace Velmora.Engine;

/// <summary>A text as characters and glyphs. Nothing here depends on the font size or on the room for the text.</summary>
internal sealed class ShapedText
{
    /// <summary>
    /// Shared by all instances, so only one text may be shaped at a time.
    /// </summary>
    private static readonly HarfBuzzSharp.Buffer Scratch = new();

    // Optional ligatures would hide the places between letters from the caret and from a letter-by-letter reveal.
    private static readonly Feature[] Features = [Feature.Parse("-liga"), Feature.Parse("-clig")];

    private readonly List<TextCharacter> _characters = [];
    private readonly List<ShapedGlyph> _glyphs = [];

    /// <summary>The face whose ascent and descent every line uses, so that heights do not change with the language.</summary>
    public FontFace Primary { get; private set; } = null!;

    /// <summary>
    /// A view of the list's own storage: writes through it change the characters, and it must not
    /// be kept across a call that adds to the list.
    /// </summary>
    public Span<TextCharacter> Characters => CollectionsMarshal.AsSpan(_characters);

    public ReadOnlySpan<ShapedGlyph> GlyphsOf(in TextCharacter character) =>
        CollectionsMarshal.AsSpan(_glyphs).Slice(character.FirstGlyph, character.GlyphCount);

    public void Set(string text, string family, FontStyles style, bool richText)
    {
        _characters.Clear();
        _glyphs.Clear();
        Primary = Fonts.Primary(family, style);
        RichText.Parse(text, richText, style, _characters);

        var language = LanguageOfIdeographs(text);
        for (var rest = Characters; !rest.IsEmpty;)
        {
            var length = 1;
            while (length < rest.Length && !rest[length - 1].IsNewLine)
                length++;

            // The newline belongs to the paragraph it ends, so "ab\ncd" is cut into 3 and 2
            // characters.
            var paragraph = rest[..length];
            Bidi.Resolve(paragraph);
            LineBreaks.Mark(paragraph);
            ShapeParagraph(paragraph, family, language);
            rest = rest[length..];
        }
    }

    /// <summary>The three languages draw the same ideograph differently; their own letters tell them apart.</summary>
    private static string LanguageOfIdeographs(ReadOnlySpan<char> text) =>
        text.ContainsAnyInRange('\u3041', '\u30FA') ? "ja" : text.ContainsAnyInRange('\uAC00', '\uD7A3') ? "ko" : "zh-CN";

    private void ShapeParagraph(Span<TextCharacter> paragraph, string family, string language)
    {
        if (paragraph[^1].IsNewLine)
        {
            // A newline gets no glyph, but it has to start a cluster for the caret to stand before
            // it.
            paragraph[^1].StartsCluster = true;
            paragraph = paragraph[..^1];
        }

        using var _ = ListPool<int>.Rent(out var codePoints);
        // One entry for each character, so both share their indices. Control characters such as
        // tabs are shaped as spaces.
        foreach (ref var character in paragraph)
            codePoints.Add(character.CodePoint < ' ' ? ' ' : character.CodePoint);

        var (start, run) = (0, default(Run));
        for (var i = 0; i < paragraph.Length; i++)
        {
            // A mark stays in the run of its base whatever its own style, since the shaper can
            // only join the two within one run.
            if (i > 0 && ClingsToPrevious(codePoints[i]))
                continue;

            ref var character = ref paragraph[i];
            var face = Fonts.Covering(codePoints[i], Fonts.Primary(family, character.Style.Flags), language);
            var script = UnicodeFunctions.Default.GetScript(codePoints[i]);
            // Spaces and punctuation of the Common script take over the script of the run before
            // them if the face is the same, so that "one, two" is not cut at the comma.
            var next = new Run(face, script == Script.Common && face == run.Face ? run.Script : script, character.Level);
            if (i > 0 && next != run)
            {
                ShapeRun(paragraph, CollectionsMarshal.AsSpan(codePoints), start, i, run);
                start = i;
            }

            run = next;
        }

        // The loop shapes a run only when the next one begins, so the last is still open here. A
        // blank line has none.
        if (!paragraph.IsEmpty)
            ShapeRun(paragraph, CollectionsMarshal.AsSpan(codePoints), start, paragraph.Length, run);
    }

    private static bool ClingsToPrevious(int codePoint) => CharUnicodeInfo.GetUnicodeCategory(codePoint)
        is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format;

    private void ShapeRun(Span<TextCharacter> paragraph, ReadOnlySpan<int> codePoints, int start, int end, Run run)
    {
        Scratch.ClearContents();
        // The whole paragraph is passed with a range, which lets HarfBuzz see the neighbours of
        // the run and makes cluster values indices into the paragraph. That is why they are used
        // below without adding start.
        Scratch.AddCodepoints(codePoints, start, end - start);
        Scratch.Direction = (run.Level & 1) == 1 ? Direction.RightToLeft : Direction.LeftToRight;
        Scratch.Script = run.Script;
        run.Face.Shaper.Shape(Scratch, Features);

        var infos = Scratch.GetGlyphInfoSpan();
        var positions = Scratch.GetGlyphPositionSpan();
        for (var i = 0; i < infos.Length; i++)
        {
            ref var owner = ref paragraph[(int)infos[i].Cluster];
            // The first glyph of a cluster fixes where its glyphs begin in the list. Characters
            // that were merged into a cluster keep no glyphs and no advance.
            if (!owner.StartsCluster)
                (owner.StartsCluster, owner.FirstGlyph) = (true, _glyphs.Count);

            var offset = new Vector2(positions[i].XOffset, positions[i].YOffset) * run.Face.EmsPerUnit;
            // HarfBuzz returns glyphs from left to right in either direction, so the advance
            // summed up so far is the glyph's distance from the cluster's left. After a first
            // glyph 0.5 wide, the second starts at 0.5 plus its own offset.
            _glyphs.Add(new ShapedGlyph(run.Face, (ushort)infos[i].Codepoint, offset + new Vector2(owner.Advance, 0)));
            owner.GlyphCount++;
            owner.Advance += positions[i].XAdvance * run.Face.EmsPerUnit;
        }
    }

    private readonly record struct Run(FontFace Face, Script Script, byte Level);
}
