/*
 * Checks the binding converters against inputs of mixed types, then the date converters against a
 * time zone with summer time.
 */
using Korvex.Binding.Converters;

namespace Velmora.Tests.CoreTests;

public class ConverterTests
{
    /// <summary>
    /// Each row holds a converter, its input and the expected output. Numbers are compared after
    /// conversion to an integer, so 3.4 equals 3, and null never passes a number test here. Short
    /// numbers are cut, not rounded: 1999 gives 1.9k. Unusable input gives the fallback colour or
    /// an empty text, not an exception.
    /// </summary>
    [IsolatedFact]
    public void Values_of_any_kind_are_converted()
    {
        (ValueConverter Converter, object? Value, object Expected)[] cases =
        [
            (new IsEqualNumConverter(3), "3", true), (new IsEqualNumConverter(3), 3.4, true),
            (new IsNotEqualNumConverter(3), null, false), (new IsLargerNumConverter(3), 3L, false),
            (new IsLesserNumConverter(3), 2, true), (new IsEqualStringConverter(null), 7, true),
            (new IsNotEqualStringConverter("a"), "A", true), (new IsLargerStringLengthConverter(1), "ab", true),
            (new IsLesserStringLengthConverter(1), 123, true), (new IsNotTrueCovnerter(), "true", true),
            (new IsNotTrueCovnerter(), true, false), (new StringLengthFormatConverter("{0}/140"), "hello", "5/140"),
            (new StringToColorConverter(Color.White), "#FF0000", Color.Red),
            (new StringToColorConverter(Color.White), "nocolour", Color.White),
            (new ShortNumStringConverter(), "", ""), (new ShortNumStringConverter(), "1999", "1.9k"),
            (new ShortNumStringConverter(), 2_000_000L, "2m"), (RelativeTimestampConverter.Default, "", ""),
            (RelativeTimestampConverter.Default, 1.5, ""), (DateTimeConverter.Default, true, ""),
        ];

        // Assert.All goes through the whole table and reports the failing rows together.
        Assert.All(cases, row => Assert.Equal(row.Expected, row.Converter.Convert(row.Value)));
    }

    [IsolatedFact]
    public void A_date_has_the_zone_offset_of_its_own_day()
    {
        // The runtime caches the local zone, so the cache has to be cleared after the variable
        // changes and before the launch reads it.
        Environment.SetEnvironmentVariable("TZ", "Europe/Berlin");
        TimeZoneInfo.ClearCachedData();
        TestApp.Launch();
        // Noon UTC on 1 July 2020, which is 14:00 in Berlin at UTC+2. The epoch lies in winter, at
        // UTC+1, and so gives 01:00; one fixed offset would get one of the two wrong.
        const long SummerNoon = 1_593_604_800;
        Frames.Clock.UtcNow = DateTimeOffset.FromUnixTimeSeconds(SummerNoon + 7200);

        Assert.Equal("Jan 01 1970 at 01:00 AM", DateTimeConverter.Default.Convert(0));
        Assert.Equal("Jul 01 2020 at 14:00 PM", DateTimeConverter.Default.Convert(SummerNoon));
        Assert.Equal("2 hours ago", RelativeTimestampConverter.Default.Convert($"{SummerNoon}"));
    }
}
