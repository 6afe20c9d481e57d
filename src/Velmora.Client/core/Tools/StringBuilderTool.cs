/*
 * Writes whole numbers and fractions into a builder digit by digit. The Concat overloads settle
 * the sign and the rounding, then pass an unsigned value to AppendDigits, which pads it and
 * converts it to the base. The sign goes in before the padding, so -5 at width 3 becomes -005.
 */
using System.Text;

namespace FrameWork;

/// <summary>Appends numbers to a caller's builder without making any text on the way. A pad width counts digits only.</summary>
public static partial class StringBuilderTool
{
    private const string ms_digits = "0123456789ABCDEF";
    private const int ms_default_decimal_places = 5;
    private const char ms_default_pad_char = '0';

    /// <summary>
    /// Widened to 64 bits before the sign is dropped, because int.MinValue has no positive
    /// counterpart in 32 bits.
    /// </summary>
    public static StringBuilder Concat(
        this StringBuilder builder, int int_val, int pad_amount = 0, char pad_char = ms_default_pad_char, int base_val = 10) =>
        builder.Append(int_val < 0 ? "-" : "").AppendDigits((ulong)Math.Abs((long)int_val), pad_amount, pad_char, base_val);

    public static StringBuilder Concat(
        this StringBuilder builder, uint uint_val, int pad_amount = 0, char pad_char = ms_default_pad_char, int base_val = 10) =>
        builder.AppendDigits(uint_val, pad_amount, pad_char, base_val);

    /// <summary>Halves go away from zero.</summary>
    public static StringBuilder Concat(
        this StringBuilder builder,
        float float_val,
        int decimal_places = ms_default_decimal_places,
        int pad_amount = 0,
        char pad_char = ms_default_pad_char)
    {
        // The cast cuts towards zero, so half is added in the direction of the sign first: -2.5
        // becomes -3.
        if (decimal_places <= 0)
            return builder.Concat((int)(float_val + MathF.CopySign(0.5f, float_val)), pad_amount, pad_char);

        var whole = float.IsPositiveInfinity(float_val) ? int.MinValue : (int)float_val;
        // The remainder of an infinity is not a number, so values that are not finite get a
        // fraction of zero.
        var scaled = float.IsFinite(float_val) ? MathF.Abs(float_val % 1) : 0;
        for (var place = 0; place < decimal_places; place++)
            scaled *= 10;

        var (digits, fraction) = ((ulong)Math.Abs((long)whole), (ulong)(scaled + 0.5f));
        // Rounding can fill the fraction up to a whole: 1.999 at 2 places gives 100, which carries
        // over and prints 2.00.
        if (fraction >= Math.Pow(10, decimal_places))
            (digits, fraction) = (digits + 1, 0);

        // The whole part of -0.5 is 0 and has lost its sign, so the value itself is asked too. A
        // value that rounds to nothing gets no minus: -0.001 at 2 places prints 0.00.
        var negative = whole < 0 || (float_val < 0 && digits + fraction > 0);
        builder.Append(negative ? "-" : "").AppendDigits(digits, pad_amount, pad_char, 10);
        // Padded to the number of places, or 1.05 would lose the zero after its point.
        return builder.Append('.').AppendDigits(fraction, decimal_places, '0', 10);
    }

    /// <summary>The first position of a text; -1 when it is absent or empty.</summary>
    public static int IndexOf(this StringBuilder builder, string? value) => StringTool.StrIndexOf(builder.ToString(), value);

    public static StringBuilder Empty(this StringBuilder builder) => builder.Clear();

    /// <summary>Empties the builder and overwrites its storage with blanks.</summary>
    public static StringBuilder GarbageFreeClear(this StringBuilder builder) =>
        builder.Clear().Append(' ', builder.Capacity).Clear();

    /// <summary>A copy of the text: this runtime's builder has no single text to lend.</summary>
    public static string GetGarbageFreeString(this StringBuilder builder) => builder.ToString();

    private static StringBuilder AppendDigits(this StringBuilder builder, ulong value, int width, char padding, int radix)
    {
        if (radix is < 2 or > 16)
            throw new ArgumentOutOfRangeException(nameof(radix), radix, "The base must be between 2 and 16.");

        // 64 characters hold the largest value in base 2. Digits come out lowest first and so fill
        // the span from its end; the loop runs at least once, so that zero prints a digit. With
        // 255 in base 16 and width 4, two digits FF are made and two pads precede them. A number
        // longer than the width is not cut.
        Span<char> digits = stackalloc char[64];
        var count = 0;
        do
        {
            (value, var digit) = Math.DivRem(value, (ulong)radix);
            digits[^++count] = ms_digits[(int)digit];
        }
        while (value > 0);

        return builder.Append(padding, Math.Max(0, width - count)).Append(digits[^count..]);
    }
}
