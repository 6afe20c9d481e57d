namespace Korvex.Binding.Converters;

/// <summary>A date, a date's text or a time stamp as a local date and time in the reader's language.</summary>
public class DateTimeConverter : ValueConverter
{
    public static DateTimeConverter Default { get; } = new();

    public override object Convert(object? value) => DateOf(value) is { } date ? CommonTools.FormatNotificationTime(date) : "";

    private static DateTime? DateOf(object? value) => value switch
    {
        string text => DateTime.TryParse(text, out var parsed) ? parsed : DateTime.MinValue,
        int or long => CommonTools.LocalDateOf(System.Convert.ToInt64(value)),
        _ => value as DateTime?,
    };
}

/// <summary>A time stamp as "5 minutes ago".</summary>
public class RelativeTimestampConverter : ValueConverter
{
    public static RelativeTimestampConverter Default { get; } = new();

    public override object Convert(object? value) =>
        value is int or long or string { Length: > 0 } ? CommonTools.GetDescByTimeStamp($"{value}") : "";
}
