using System.Text;

namespace Quillora;

// Filling, styling and measuring labels.
public static partial class CSUtil
{
    private static StringBuilder? s_CacheSB = new();

    /// <summary>Replaces each "[name]" by what the function gives for the name. "[[" stands for a bracket.</summary>
    public static string FormatText(string text, Func<string, string?> getValue)
    {
        var open = text.IndexOf('[');
        if (open < 0)
            return text;

        // The builder is taken out while it is in use, because the function may format a text of its own.
        var result = Interlocked.Exchange(ref s_CacheSB, null)?.Clear() ?? new StringBuilder();
        var start = 0;
        for (; open >= 0 && open < text.Length - 2; open = text.IndexOf('[', start))
        {
            var isEscape = text[open + 1] == '[';
            var end = isEscape ? open + 1 : text.IndexOf(']', open);
            if (end < 0)
                break;

            result.Append(text, start, open - start).Append(isEscape ? "[" : getValue(text[(open + 1)..end]));
            start = end + 1;
        }

        s_CacheSB = result;
        return result.Append(text.AsSpan(start)).ToString();
    }

    public static void SetText(Label? t, string? value) => t.OrNull()?.Text = value ?? "";

    public static void SetText(InputField? t, string? value) => t.OrNull()?.Text = value ?? "";

    /// <summary>The height that the text would take in the label.</summary>
    public static float GetTMPHeight(Label tmp, string? text) => tmp.GetLines(text).Sum(line => line.Height);

    public static int GetLineCount(Label? textUgui) => textUgui.OrNull()?.LineCount ?? 0;

    public static void SetFontSize(Label? text, int size) => Exactly(text)?.FontSize = size;

    public static void SetTextStyle(Label txt, int style) => txt.FontStyle = (FontStyles)style;

    public static void SetTextAlpha(Label text, float a) => text.Color = text.Color.WithAlpha(a);

    public static void SetTextColor(Label text, Color color) => text.Color = color;
}
