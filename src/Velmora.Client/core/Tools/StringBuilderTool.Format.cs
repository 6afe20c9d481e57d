/*
 * Fills numbered placeholders into a caller's builder in one pass over the format string. The
 * shorter overloads pass 0 for the values they lack to the one with four, which copies the plain
 * text and has ReadOptions turn what follows a colon into a width, a radix and a number of places.
 * ConcatFormatValue then picks a Concat overload by the value's type: whole numbers use width and
 * radix, fractions use width and places, and text uses none of them.
 */
using System.Text;

namespace FrameWork;

public static partial class StringBuilderTool
{
    /// <inheritdoc cref="ConcatFormat{A, B, C, D}"/>
    public static StringBuilder ConcatFormat<A>(this StringBuilder builder, string format_string, A arg1) =>
        builder.ConcatFormat(format_string, arg1, 0, 0, 0);

    /// <inheritdoc cref="ConcatFormat{A, B, C, D}"/>
    public static StringBuilder ConcatFormat<A, B>(this StringBuilder builder, string format_string, A arg1, B arg2) =>
        builder.ConcatFormat(format_string, arg1, arg2, 0, 0);

    /// <inheritdoc cref="ConcatFormat{A, B, C, D}"/>
    public static StringBuilder ConcatFormat<A, B, C>(this StringBuilder builder, string format_string, A arg1, B arg2, C arg3) =>
        builder.ConcatFormat(format_string, arg1, arg2, arg3, 0);

    /// <summary>
    /// Fills the placeholders {0} to {3}; one without a value prints 0. {0:000} pads, {0:X8} is hexadecimal of that width,
    /// {0:.00} sets the decimal places, and "{{" is one brace.
    /// </summary>
    /// <exception cref="FormatException">A placeholder is not closed.</exception>
    public static StringBuilder ConcatFormat<A, B, C, D>(
        this StringBuilder builder, string format_string, A arg1, B arg2, C arg3, D arg4)
    {
        var rest = format_string.AsSpan();
        while (rest.IndexOf('{') is >= 0 and var open)
        {
            builder.Append(rest[..open]);
            rest = rest[(open + 1)..];
            // Tested before the search for a closing brace, since an escaped brace needs none.
            if (rest is ['{', ..])
            {
                builder.Append('{');
                rest = rest[1..];
                continue;
            }

            // Text before an unclosed placeholder has already been appended when this throws, so
            // the builder keeps it.
            var close = rest.IndexOf('}');
            if (close < 0)
                throw new FormatException($"A placeholder of '{format_string}' is not closed.");

            var (width, radix, places) = ReadOptions(rest[..close] is [_, ':', .. var options] ? options : []);
            // The first character alone selects the value. It exists even for "{}", where it is
            // the closing brace itself and so prints nothing.
            _ = rest[0] switch
            {
                '0' => builder.ConcatFormatValue(arg1, width, radix, places),
                '1' => builder.ConcatFormatValue(arg2, width, radix, places),
                '2' => builder.ConcatFormatValue(arg3, width, radix, places),
                '3' => builder.ConcatFormatValue(arg4, width, radix, places),
                _ => builder,
            };
            rest = rest[(close + 1)..];
        }

        return builder.Append(rest);
    }

    /// <summary>Appends a number that fits 32 bits, or a text; any other value appends nothing.</summary>
    public static StringBuilder ConcatFormatValue<T>(
        this StringBuilder builder, T arg, int padding, int base_value, int decimal_places) =>
        arg switch
        {
            int number => builder.Concat(number, padding, '0', base_value),
            uint number => builder.Concat(number, padding, '0', base_value),
            float number => builder.Concat(number, decimal_places, padding, '0'),
            string text => builder.Append(text),

            // A script's numbers always arrive with 64 bits.
            long number and >= int.MinValue and <= int.MaxValue => builder.Concat((int)number, padding, '0', base_value),
            double number => builder.Concat((float)number, decimal_places, padding, '0'),
            _ => builder,
        };

    /// <summary>
    /// Zeros at the front give the width, and what follows them decides the rest. "000.00" gives
    /// width 3 and 2 places, so 3.14159f prints as 003.14; "X8" and eight zeros before an X both
    /// give width 8 in base 16. After an X one digit is read, and a point with no zeros behind it
    /// means no decimal places.
    /// </summary>
    private static (int Width, int Radix, int Places) ReadOptions(ReadOnlySpan<char> options)
    {
        var width = LeadingZeros(options);
        return options[width..] switch
        {
            ['X', >= '0' and <= '9' and var digit, ..] => (digit - '0', 16, ms_default_decimal_places),
            ['X', ..] => (width, 16, ms_default_decimal_places),
            ['.', .. var places] => (width, 10, LeadingZeros(places)),
            _ => (width, 10, ms_default_decimal_places),
        };
    }

    private static int LeadingZeros(ReadOnlySpan<char> text) => text.Length - text.TrimStart('0').Length;
}
