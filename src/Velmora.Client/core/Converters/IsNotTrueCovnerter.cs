namespace Korvex.Binding.Converters;

/// <summary>False only for the boolean true.</summary>
public class IsNotTrueCovnerter : ValueConverter
{
    public bool ConvertBool(object? value) => value is not true;

    public override object Convert(object? value) => ConvertBool(value);
}
