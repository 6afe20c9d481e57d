namespace Quillora;

// Colours and transparency of UI graphics.
public static partial class CSUtil
{
    public static void SetColor(Graphic t, float r, float g, float b, float a) => t.Color = new Color(r, g, b, a);

    /// <summary>From 0 to 255. A script that writes only zeros and ones means the scale from 0 to 1.</summary>
    public static void SetColor(Graphic t, int r, int g, int b, int a) =>
        t.Color = (r, g, b, a) is ( < 2, < 2, < 2, < 2) ? new Color(r, g, b, a) : GetColor(r, g, b, a);

    /// <summary>White for a text that is no HTML colour.</summary>
    public static void SetColor(Graphic t, string? colorstr) =>
        t.Color = HtmlColor.TryParse(colorstr, out var color) ? color : Color.White;

    public static Color GetColor(int r, int g, int b, int a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static void SetAlpha(Graphic? t, float a) => t.OrNull()?.Color = t!.Color.WithAlpha(a);

    /// <summary>Unlike <see cref="SetAlpha"/>, it also takes the tint away.</summary>
    public static void SetImageAlpha(Component? com, float a) =>
        com.OrNull()?.GetComponent<Image>()!.Color = Color.White.WithAlpha(a);

    public static void SetRawImageAlpha(Component? com, float a) =>
        com.OrNull()?.GetComponent<RawImage>()!.Color = Color.White.WithAlpha(a);

    public static void SetCanvasGroupAlpha(SceneObject? gameObject, float to) =>
        gameObject.OrNull()?.GetComponent<CanvasGroup>()!.Alpha = to;
}
