/*
 * Gives each code point the class from which Bidi.Resolve works out levels. Of lists digits,
 * number signs and direction marks by hand, ahead of the block ranges that would otherwise claim
 * some of them, and leaves the rest to ByCategory.
 */
using System.Globalization;

namespace Velmora.Engine;

/// <summary>The part that a character plays in the Unicode bidirectional algorithm.</summary>
internal enum BidiClass : byte
{
    /// <summary>
    /// The order matters: Bidi takes everything up to ArabicLetter as strong and turns what is left
    /// above ArabicNumber into neutrals.
    /// </summary>
    Left,
    Right,
    ArabicLetter,
    EuropeanNumber,
    ArabicNumber,
    NumberSign,
    NumberUnit,
    NumberSeparator,
    Mark,
    Neutral,
}

internal static class BidiClasses
{
    /// <summary>.NET keeps its own table private, so the class is derived from the block and the general category.</summary>
    public static BidiClass Of(int codePoint) => codePoint switch
    {
        (>= '0' and <= '9') or (>= 0x6F0 and <= 0x6F9) or (>= 0xFF10 and <= 0xFF19) => BidiClass.EuropeanNumber,
        (>= 0x660 and <= 0x669) or 0x66B or 0x66C => BidiClass.ArabicNumber,
        '+' or '-' or 0x2212 => BidiClass.NumberSign,
        '#' or '%' or 0xB0 or 0xB1 or 0x66A or 0x2030 => BidiClass.NumberUnit,
        ',' or '.' or '/' or ':' or 0xA0 or 0x60C or 0x202F => BidiClass.NumberSeparator,
        0x200E => BidiClass.Left,
        0x200F => BidiClass.Right,
        0x61C => BidiClass.ArabicLetter,
        _ => ByCategory(codePoint),
    };

    /// <summary>
    /// The first match wins. Marks come before the blocks so that Hebrew and Arabic vowel points
    /// follow their base letter, and 0x7C0 to 0x85F is Right although the Arabic range encloses it.
    /// </summary>
    private static BidiClass ByCategory(int codePoint) => (CharUnicodeInfo.GetUnicodeCategory(codePoint), codePoint) switch
    {
        (UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format, _) => BidiClass.Mark,
        (UnicodeCategory.CurrencySymbol, _) => BidiClass.NumberUnit,
        (_, (>= 0x590 and <= 0x5FF) or (>= 0x7C0 and <= 0x85F) or (>= 0xFB1D and <= 0xFB4F)) => BidiClass.Right,
        (_, (>= 0x600 and <= 0x8FF) or (>= 0xFB50 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFC)) => BidiClass.ArabicLetter,
        ( <= UnicodeCategory.LetterNumber, _) => BidiClass.Left,
        _ => BidiClass.Neutral,
    };
}
