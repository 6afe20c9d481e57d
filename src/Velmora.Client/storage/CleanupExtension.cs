using System.Globalization;

namespace Quillora;

/// <summary>What all clean-up tasks share.</summary>
public static partial class CleanupExtension
{
    public const string LastAccessTimeFilename = ".LastAccessTime";

    /// <summary>Records a use of the folder in a marker file inside it. It never fails.</summary>
    public static void UpdateLastAccessTime(string? directoryName, DateTime dateTime)
    {
        try
        {
            var marker = Path.Join(directoryName, LastAccessTimeFilename);
            if (Directory.Exists(directoryName))
                File.WriteAllText(marker, dateTime.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // At worst the folder is cleaned up early and downloaded again.
        }
    }
}
