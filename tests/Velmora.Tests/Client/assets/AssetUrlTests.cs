/*
 * Checks how an image URL gains a resize query for the device's scale, and how a URL becomes the
 * path of its local file. Both tests run tables of inputs and expected text through `AssetUtils`.
 */
namespace Velmora.Tests.AssetTests;

public class AssetUrlTests
{
    private const string Url = "https://cdn/a.jpg";
    private const string Key = "x-oss-process=image/resize";

    [IsolatedFact]
    public void Images_are_asked_for_at_the_devices_scale()
    {
        (float Scale, string Url, EScaleType Type, int Width, int Height, string Added)[] cases =
        [
            (1, Url, EScaleType.None, 0, 0, ""),
            (0.9f, Url, EScaleType.None, 0, 0, $"?{Key},p_90"),
            (0.7f, $"{Url}?v=2", EScaleType.None, 0, 0, $"&{Key},p_70"),
            (0.7f, Url, EScaleType.Scale, 50, 0, $"?{Key},p_35"),
            (0.7f, Url, EScaleType.Width, 300, 0, $"?{Key},w_210"),
            (0.7f, Url, EScaleType.Height, 0, 200, $"?{Key},h_140"),
            (0.7f, Url, EScaleType.WidthAndHeight, 300, 200, $"?{Key},w_210,h_140"),
            (0.7f, Url, EScaleType.WidthAndHeight, 300, 0, ""),
            (0.7f, $"{Url}?{Key},w_9", EScaleType.None, 0, 0, ""),
            (0.7f, "file:///a.jpg", EScaleType.Width, 300, 0, ""),
        ];
        // Sizes are multiplied by the scale, so at 0.7 a width of 300 becomes `w_210` and 50
        // percent becomes `p_35`. Nothing is added at full scale without a type, when one of two
        // sizes is 0, when the resize key is already there, or for a local file.
        foreach (var (scale, url, type, width, height, added) in cases)
        {
            AssetUtils.ImageScale = scale;
            Assert.Equal(url + added, AssetUtils.GenerateScaleUrl(url, type, width, height));
        }
    }

    /// <summary>
    /// The resize part moves to the ending and the rest of that query is dropped from the hash.
    /// With neither an extension nor a resize part, the whole URL is hashed, query included.
    /// </summary>
    [Theory]
    [InlineData(Url, Url, ".jpg")]
    [InlineData($"{Url}?v=2&{Key},p_70", Url, "p_70.jpg")]
    [InlineData("https://cdn/a?v=2", "https://cdn/a?v=2", "")]
    public void A_local_name_is_a_hash_with_the_size_and_the_extension(string url, string hashed, string ending) =>
        Assert.Equal($"/root/sub/{hashed.CalculateMD5HashByUTF8()}{ending}", AssetUtils.ConvertPath(url, "/root", "sub", true));
}
