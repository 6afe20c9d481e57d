/*
 * Recognises pictures by the reader that AssetReader gives for their path as a Sprite, and parses
 * their settings; any other entry gets the defaults, its settings unread.
 */
namespace Velmora.Packer;

/// <summary>What the packer knows of pictures.</summary>
internal static class PictureFiles
{
    public static bool IsPicture(BundleEntry entry) => AssetReader.For(entry.Path, typeof(Sprite)) is { IsMain: false };

    public static PictureSettings SettingsOf(BundleEntry entry)
    {
        var settings = new PictureSettings();
        if (IsPicture(entry))
            new ValueReader().Fill(settings, new SourceParser(entry.Path, entry.Settings).ParseFields());
        return settings;
    }
}
