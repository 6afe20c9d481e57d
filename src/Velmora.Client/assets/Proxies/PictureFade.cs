namespace Quillora.UIControls;

/// <summary>How a picture that has arrived comes onto the screen: its element goes from a colour to its own in 0.3 s.</summary>
internal static class PictureFade
{
    public const float Seconds = 0.3f;

    public static ValueTween<Color> Start(Graphic element, Color from, Color to)
    {
        element.Color = from;
        return element.TweenColor(to, Seconds);
    }
}
