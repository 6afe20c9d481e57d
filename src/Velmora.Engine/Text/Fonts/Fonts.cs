using SkiaSharp;

namespace Velmora.Engine;

/// <summary>Finds the system's fonts: a family's own, and others for the characters that it lacks.</summary>
public static class Fonts
{
    internal const string DefaultFamily = "Noto Sans";

    private static readonly Dictionary<(string Family, FontStyles Style), FontFace> Families = [];
    private static readonly Dictionary<(string Family, int Weight, SKFontStyleSlant Slant), FontFace> Faces = [];
    private static readonly Dictionary<(FontFace Primary, string Language), Fallbacks> FallbacksOf = [];

    /// <summary>
    /// Has the system read its list of fonts on a worker, which takes tens of milliseconds, so that the first label need
    /// not wait for it. A host calls it before it makes its window, as the first frame already shows text.
    /// </summary>
    public static void Prepare() => _ = Task.Run(() => SKFontManager.Default.MatchFamily(DefaultFamily));

    internal static FontFace Primary(string family, FontStyles style)
    {
        style &= FontStyles.Bold | FontStyles.Italic;
        if (Families.TryGetValue((family, style), out var face))
            return face;

        var wanted = style switch
        {
            FontStyles.Bold => SKFontStyle.Bold,
            FontStyles.Italic => SKFontStyle.Italic,
            FontStyles.Normal => SKFontStyle.Normal,
            _ => SKFontStyle.BoldItalic,
        };
        var typeface = SKFontManager.Default.MatchFamily(family, wanted)
            ?? SKFontManager.Default.MatchFamily(DefaultFamily, wanted)
            ?? SKFontManager.Default.MatchCharacter(null, wanted, null, 'a')
            ?? throw new InvalidOperationException("This system has no fonts.");
        return Families[(family, style)] = Open(typeface);
    }

    /// <summary>A face that has the character; the primary one, with its missing-glyph box, when none does.</summary>
    internal static FontFace Covering(int codePoint, FontFace primary, string language)
    {
        if (primary.Has(codePoint))
            return primary;

        if (!FallbacksOf.TryGetValue((primary, language), out var known))
            FallbacksOf[(primary, language)] = known = new Fallbacks([], []);

        // Asking the system takes milliseconds, and a face that served once usually has the whole script.
        var script = HarfBuzzSharp.UnicodeFunctions.Default.GetScript(codePoint);
        foreach (var (served, face) in known.Faces)
        {
            if (served == script && face.Has(codePoint))
                return face;
        }

        if (known.Missing.Contains(codePoint))
            return primary;

        if (Search(codePoint, script, primary.Typeface, language) is { } found)
        {
            known.Faces.Add((script, found));
            return found;
        }

        known.Missing.Add(codePoint);
        return primary;
    }

    private static FontFace? Search(int codePoint, HarfBuzzSharp.Script script, SKTypeface like, string language)
    {
        // Left to itself the system offers any font with the character, often a poor match for the default family.
        var sibling = script.ToString() switch
        {
            "Arab" => "Noto Sans Arabic",
            "Thai" => "Noto Sans Thai",
            "Hebr" => "Noto Sans Hebrew",
            "Deva" => "Noto Sans Devanagari",
            _ => like.FamilyName,
        };
        var typeface = SKFontManager.Default.MatchCharacter(sibling, like.FontStyle, [language], codePoint);
        return typeface is not null && Open(typeface) is var face && face.Has(codePoint) ? face : null;
    }

    private static FontFace Open(SKTypeface typeface)
    {
        var key = (typeface.FamilyName, typeface.FontWeight, typeface.FontSlant);
        if (!Faces.TryGetValue(key, out var face))
            Faces[key] = face = new FontFace(typeface);
        return face;
    }

    private sealed record Fallbacks(List<(HarfBuzzSharp.Script Script, FontFace Face)> Faces, HashSet<int> Missing);
}
