/*
 * Pins the stored text form of values, the base64 of their raw little-endian bytes, and the
 * defaults for text that cannot be read.
 */
using Pellux.Editor;

namespace Velmora.Tests.ScriptingTests;

public class PelDataConverterTests
{
    [Fact]
    public void Values_are_the_base64_of_their_bytes()
    {
        Assert.Equal(
            ["AQ==", "AQAAAA==", "AACAPw==", "YWJj", "AACAPwAAAEA="],
            [
                PelDataConverter.GetString(true), PelDataConverter.GetString(1), PelDataConverter.GetString(1f),
                PelDataConverter.GetString("abc"), PelDataConverter.GetString(new Vector2(1, 2)),
            ]);
        Assert.Equal(new Rect(1, 2, 3, 4), PelDataConverter.ToRect(PelDataConverter.GetString(new Rect(1, 2, 3, 4))));
        // The text holds eight bytes, the floats 1 and 2; the first four are enough.
        Assert.Equal(1f, PelDataConverter.ToSingle("AACAPwAAAEA="));
    }

    /// <summary>
    /// The last text decodes, but its eight bytes are too few for four floats.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not base64")]
    [InlineData("AACAPwAAAEA=")]
    public void Text_that_is_short_or_unreadable_gives_the_default(string? text) =>
        Assert.Equal((Color.White, Vector4.Zero), (PelDataConverter.ToColor(text), PelDataConverter.ToVector4(text)));
}
