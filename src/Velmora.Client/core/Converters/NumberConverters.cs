namespace Korvex.Binding.Converters;

/// <summary>Compares a value, read as a whole number, with a target. No value is false for every comparison.</summary>
public abstract class NumComparisonConverter(int n) : ValueConverter
{
    private readonly int m_Target = n;

    public int Target => m_Target;

    public bool ConvertBool(object? value) => value is not null && Holds(System.Convert.ToInt32(value));

    public override object Convert(object? value) => ConvertBool(value);

    protected abstract bool Holds(int number);
}

public class IsEqualNumConverter(int n) : NumComparisonConverter(n)
{
    protected override bool Holds(int number) => number == Target;
}

public class IsNotEqualNumConverter(int n) : NumComparisonConverter(n)
{
    protected override bool Holds(int number) => number != Target;
}

public class IsLargerNumConverter(int n) : NumComparisonConverter(n)
{
    protected override bool Holds(int number) => number > Target;
}

public class IsLesserNumConverter(int n) : NumComparisonConverter(n)
{
    protected override bool Holds(int number) => number < Target;
}

/// <summary>A count in its short form, such as "1.9k".</summary>
public class ShortNumStringConverter : ValueConverter
{
    public string ConvertValue(object? value) =>
        string.IsNullOrEmpty(value?.ToString()) ? "" : CommonTools.ShortNumString(System.Convert.ToInt32(value));

    public override object Convert(object? value) => ConvertValue(value);
}
