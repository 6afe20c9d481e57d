namespace Quillora;

public static partial class CommonTools
{
    /// <summary>Marks a file as used now, so that the clean-up spares it. It never fails.</summary>
    public static void UpdateFileLastAccessTime(string? filepath)
    {
        try
        {
            if (IOCompatibility.IsSupportFileSetLastAccessTime && File.Exists(filepath))
                File.SetLastAccessTime(filepath, Clock.Now);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // At worst the file is cleaned up early and downloaded again.
        }
    }
}
