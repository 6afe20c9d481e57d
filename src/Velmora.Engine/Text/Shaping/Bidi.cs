using System.Runtime.InteropServices;
using static Velmora.Engine.BidiClass;

namespace Velmora.Engine;

/// <summary>
/// The implicit part of the Unicode bidirectional algorithm (UAX 9), whose rule numbers the comments use.
/// Direction marks count; embedding and isolate controls do not.
/// </summary>
internal static class Bidi
{
    private const string Openers = "([{";
    private const string Closers = ")]}";

    /// <summary>Sets the levels of one paragraph, which takes the direction of its first letter.</summary>
    public static void Resolve(Span<TextCharacter> paragraph)
    {
        using var _ = ListPool<BidiClass>.Rent(out var list);
        foreach (ref var character in paragraph)
            list.Add(BidiClasses.Of(character.CodePoint));

        var classes = CollectionsMarshal.AsSpan(list);
        if (!list.Exists(static kind => kind is Right or ArabicLetter or ArabicNumber))
            return;

        var own = list.Find(static kind => kind <= ArabicLetter) == Left ? Left : Right;
        ResolveNumbers(classes, own);
        ResolveBrackets(paragraph, classes, own);
        ResolveNeutrals(classes, own);

        for (var i = 0; i < classes.Length; i++)
        {
            paragraph[i].ParagraphLevel = (byte)(own == Right ? 1 : 0);
            paragraph[i].Level = (byte)(classes[i] == Right ? 1 : classes[i] == Left && own == Left ? 0 : 2);
        }
    }

    /// <summary>L2: puts the indices of a line's characters into their order on the screen, from the left.</summary>
    public static void Reorder(ReadOnlySpan<TextCharacter> characters, Span<int> line)
    {
        for (var level = 2; level > 0; level--)
        {
            for (var start = 0; start < line.Length; start++)
            {
                var end = start;
                while (end < line.Length && characters[line[end]].Level >= level)
                    end++;
                line[start..end].Reverse();
                start = end;
            }
        }
    }

    private static void ResolveNumbers(Span<BidiClass> classes, BidiClass own)
    {
        // W1 to W3: marks follow their base, and digits after Arabic letters are Arabic numbers.
        var strong = own;
        for (var i = 0; i < classes.Length; i++)
        {
            if (classes[i] == Mark)
                classes[i] = i == 0 ? own : classes[i - 1];
            else if (classes[i] <= ArabicLetter)
                (strong, classes[i]) = (classes[i], classes[i] == Left ? Left : Right);
            else if (classes[i] == EuropeanNumber && strong == ArabicLetter)
                classes[i] = ArabicNumber;
        }

        // W4: one separator between two digits of a kind joins the number.
        for (var i = 1; i < classes.Length - 1; i++)
        {
            var joins = (classes[i], classes[i - 1])
                is (NumberSeparator or NumberSign, EuropeanNumber) or (NumberSeparator, ArabicNumber);
            if (joins && classes[i - 1] == classes[i + 1])
                classes[i] = classes[i - 1];
        }

        // W5: so do units on either side.
        for (var i = 1; i < classes.Length; i++)
        {
            if (classes[i] == NumberUnit && classes[i - 1] == EuropeanNumber)
                classes[i] = EuropeanNumber;
            if (classes[^(i + 1)] == NumberUnit && classes[^i] == EuropeanNumber)
                classes[^(i + 1)] = EuropeanNumber;
        }

        // W6 and W7: other separators are neutral, and digits in left-to-right text are plain letters.
        strong = own;
        foreach (ref var kind in classes)
        {
            if (kind is Left or Right)
                strong = kind;
            else if (kind == EuropeanNumber && strong == Left)
                kind = Left;
            else if (kind > ArabicNumber)
                kind = Neutral;
        }
    }

    /// <summary>N0: both brackets of a pair take one direction.</summary>
    private static void ResolveBrackets(ReadOnlySpan<TextCharacter> paragraph, Span<BidiClass> classes, BidiClass own)
    {
        var before = own;
        for (var open = 0; open < classes.Length; open++)
        {
            if (classes[open] == Neutral && FindCloser(paragraph, open) is > 0 and var close)
            {
                var inside = Neutral;
                for (var i = open + 1; i < close && inside != own; i++)
                    inside = classes[i] == Neutral ? inside : DirectionOf(classes[i]);
                if (inside != Neutral)
                    classes[open] = classes[close] = inside == own ? own : before;
            }

            if (classes[open] != Neutral)
                before = DirectionOf(classes[open]);
        }
    }

    private static int FindCloser(ReadOnlySpan<TextCharacter> paragraph, int open)
    {
        if (paragraph[open].CodePoint > 127 || Openers.IndexOf((char)paragraph[open].CodePoint) is not (>= 0 and var kind))
            return -1;

        var depth = 0;
        for (var i = open; i < paragraph.Length; i++)
        {
            if (paragraph[i].CodePoint == Openers[kind])
                depth++;
            else if (paragraph[i].CodePoint == Closers[kind] && --depth == 0)
                return i;
        }

        return -1;
    }

    /// <summary>N1 and N2: neutrals follow their neighbours where those agree, and the paragraph elsewhere.</summary>
    private static void ResolveNeutrals(Span<BidiClass> classes, BidiClass own)
    {
        for (var start = 0; start < classes.Length; start++)
        {
            var end = start;
            while (end < classes.Length && classes[end] == Neutral)
                end++;

            var before = start == 0 ? own : DirectionOf(classes[start - 1]);
            var after = end == classes.Length ? own : DirectionOf(classes[end]);
            classes[start..end].Fill(before == after ? before : own);
            start = end;
        }
    }

    private static BidiClass DirectionOf(BidiClass kind) => kind == Left ? Left : Right;
}
