namespace Quillora;

public static partial class CommonTools
{
    /// <summary>A toast in the upper half of the screen.</summary>
    public static void ToastTop(string? msg)
    {
        if (!string.IsNullOrEmpty(msg))
            Toast.Show(msg, offset: 0.25f);
    }
}
