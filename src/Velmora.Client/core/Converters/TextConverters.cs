namespace Korvex.Binding.Converters;

/// <summary>The length of a text; 0 for any other value.</summary>
public class StringLengthConverter : ValueConverter
{
    public int ConvertInt(object? value) => LengthOf(value);

    public override object Convert(object? value) => ConvertInt(value);

    internal static int LengthOf(object? value) => (value as string)?.Length ?? 0;
}

/// <summary>The length of a text within a format, such as "{0}/140".</summary>
public class StringLengthFormatConverter(string s) : ValueConverter
{
    private readonly string m_Format = s;

    public string Format => m_Format;

    public string ConvertValue(object? value) => string.Format(m_Format, StringLengthConverter.LengthOf(value));

    public override object Convert(object? value) => ConvertValue(value);
}

/// <summary>An HTML colour; the default for anything that is none.</summary>
public class StringToColorConverter(Color c) : ValueConverter
{
    private readonly Color m_DefaultColor = c;

    public Color DefaultColor => m_DefaultColor;

    public Color ConvertValue(object? value) =>
        value is string text && HtmlColor.TryParse(text, out var color) ? color : m_DefaultColor;

    public override object Convert(object? value) => ConvertValue(value);
}

/// <summary>Whether a value is the target text. A value that is no text equals only a missing target.</summary>
public class IsEqualStringConverter(string? s) : ValueConverter
{
    private readonly string? m_Target = s;

    public string? Target => m_Target;

    public virtual bool ConvertBool(object? value) => value as string == m_Target;

    public override object Convert(object? value) => ConvertBool(value);
}

public class IsNotEqualStringConverter(string? s) : IsEqualStringConverter(s)
{
    public override bool ConvertBool(object? value) => !base.ConvertBool(value);
}

/// <summary>Compares the length of a text with a target; any other value has the length 0.</summary>
public abstract class LengthComparisonConverter(int n) : ValueConverter
{
    private readonly int m_Target = n;

    public int Target => m_Target;

    public abstract bool ConvertBool(object? value);

    public override object Convert(object? value) => ConvertBool(value);
}

public class IsLargerStringLengthConverter(int n) : LengthComparisonConverter(n)
{
    public override bool ConvertBool(object? value) => StringLengthConverter.LengthOf(value) > Target;
}

public class IsLesserStringLengthConverter(int n) : LengthComparisonConverter(n)
{
    public override bool ConvertBool(object? value) => StringLengthConverter.LengthOf(value) < Target;
}
