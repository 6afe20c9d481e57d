using Newtonsoft.Json;

namespace Quillora;

/// <summary>The addresses and secrets that a build is given in its packaged "settings.json". They are never logged.</summary>
public sealed class BuildSettings
{
    public const string FileName = "settings.json";

    public int ServerState;

    /// <summary>The content network's base address for resources.</summary>
    public string ResourceUrl = "";

    public string FeedbackUrl = "";

    /// <summary>The site of the page that a shared invitation links to, without a closing slash.</summary>
    public string InvitationSite = "";

    /// <summary>Goes into the checksum of the stored gifts: 48 ASCII characters.</summary>
    public string PushCacheSalt = "";

    /// <summary>The bundle cipher's key: 32 ASCII characters.</summary>
    public string BundleKey = "";

    /// <summary>The bundle cipher's initialisation vector: 16 ASCII characters.</summary>
    public string BundleIV = "";

    /// <summary>The salt of request signatures: 21 characters.</summary>
    public string NetKey = "";

    /// <summary>The API base until discovery finds another; also the global discovery base. Bases end in "/".</summary>
    public string ApiUrl = "";

    /// <summary>The other discovery bases, and the numeric address that is tried when all of them fail.</summary>
    public string DiscoveryAliUrl = "", DiscoveryAmaUrl = "", DiscoveryChinaUrl = "", DiscoveryIpUrl = "";

    /// <summary>The analytics base, whose path is "v3/".</summary>
    public string AnalyticsUrl = "";

    /// <summary>The event-tracking base.</summary>
    public string TrackingUrl = "";

    /// <summary>The outside service that is told of installs: its full address, and the app's key there.</summary>
    public string InstallCallbackUrl = "", InstallCallbackKey = "";

    /// <summary>The attribution service's event tokens, by milestone.</summary>
    public Dictionary<string, PlatformPair> MilestoneTokens = [];

    /// <summary>The account at the business-analytics service.</summary>
    public PlatformPair BusinessAccessToken = new(), BusinessAppId = new();

    public string IosStoreId = "";

    /// <summary>The offer wall's key, and the one that app-campaign builds take instead: 60 characters each.</summary>
    public string TapjoyKey = "", TapjoyCampaignKey = "";

    public MyTargetSlots MyTargetSlots = new();

    /// <summary>The content network's folder of role cards.</summary>
    public string CardUrl = "";

    /// <summary>The key of the "sign" header: 44 characters, used as they are.</summary>
    public string HeaderSignKey = "";

    /// <summary>The address of the machine-translation service, and the account there.</summary>
    public string TranslationUrl = "", TranslationAppId = "", TranslationKey = "";

    /// <summary>A certificate in PEM form to trust beside the system's own, for a server on this machine.</summary>
    public string TrustedCertificate = "";

    /// <summary>
    /// Lets the API, discovery and content-network bases be plain "http" when they name this machine, for development.
    /// Any other plain address is refused at start-up whatever this says.
    /// </summary>
    public bool AllowPlainHttpOnLoopback;

    /// <summary>The most bytes that a compressed reply or text may inflate to; a larger one reads as undecodable.</summary>
    public long LargestInflatedText = 32 << 20;

    /// <summary>
    /// The most bytes of a reply from the game server, or from another service that the app asks, that are held. A longer
    /// reply is read no further and reads as undecodable.
    /// </summary>
    public int LargestReply = 4 << 20;

    /// <summary>
    /// What one reply may hold once inflated. One that holds more reads as undecodable. The texts that archives unpack are
    /// held to it too, and an entry of one that is longer than its text may be is not unpacked.
    /// </summary>
    public JsonBounds ReplyBounds = new() { Depth = 64, Values = 100_000, Characters = 4 << 20 };

    /// <summary>
    /// What one file of a layered model may hold. Its mesh and long motions are lists of numbers far longer than any reply,
    /// so the bound is wider than a reply's, yet still one that a file built to stand for millions more cannot pass.
    /// </summary>
    public JsonBounds ModelFileBounds = new() { Depth = 64, Values = 2_000_000, Characters = 16 << 20 };

    /// <summary>
    /// What a table from the content network may hold: a book table, or a chapter's text, which an archive brings and the
    /// scripts read whole. Real ones have a few megabytes and a few hundred thousand values; a file beyond this is refused
    /// before it is unpacked, and one that is read anyway is refused with the bound it passed.
    /// </summary>
    public JsonBounds TableBounds = new() { Depth = 64, Values = 500_000, Characters = 8 << 20 };

    /// <summary>
    /// What a bundle manifest may hold, downloaded or stored: its file may have as many bytes as its text characters. One
    /// beyond them is refused, and a stored one is taken for damaged, deleted and fetched again.
    /// </summary>
    public JsonBounds ManifestBounds = new() { Depth = 8, Values = 100_000, Characters = 4 << 20 };

    /// <summary>
    /// The most bytes of any download. A size that an answer or a manifest gives is its bound below this, and one above
    /// it fails the download before it starts; a download of unknown size is held to the bound of its kind.
    /// </summary>
    public long LargestDownload = 256 << 20;

    /// <summary>
    /// The most bytes that decoded pictures may take together, on the device and being decoded. Past it, pictures out of
    /// sight are let go, and a picture that still finds no room is not decoded until it does. A reader's screens and the
    /// pictures kept for them take well under half of it.
    /// </summary>
    public long LargestDecodedPictures = 512 << 20;

    /// <summary>
    /// The most bytes that one downloaded archive may unpack to, counted as they are written: far above any real one, so
    /// that only an archive built to fill the disk meets it. One that reaches it fails as a damaged one does, and what it
    /// wrote is deleted.
    /// </summary>
    public long LargestUnpacked = 1L << 30;

    /// <summary>
    /// The most entries that one downloaded archive may list, folders too: as many as a zip without its 64-bit records can,
    /// far above any real one. Each is a file or a folder made, so more is refused before anything is written.
    /// </summary>
    public int LargestArchiveEntries = ushort.MaxValue;

    /// <summary>
    /// The most bytes of one sound file, which is held in memory whole while it plays: a chapter's music of a few minutes
    /// has a few megabytes. A larger one is refused as it is unpacked, and as it is read.
    /// </summary>
    public long LargestSound = 32 << 20;

    /// <summary>The most bytes of a language package, whose record gives no size: its tables, a few hundred kilobytes.</summary>
    public long LargestLanguagePackage = 4 << 20;

    /// <summary>
    /// How long a download whose size nothing tells may take, in minutes. One of known size has its size at the least pace
    /// of 18 KB in 15 s, plus a minute.
    /// </summary>
    public double UnsizedDownloadMinutes = 10;

    /// <summary>
    /// In bytes a second: a video at a web address must have come within a minute plus the time that its size takes at
    /// this speed, or it cannot be played.
    /// </summary>
    public long LeastDownloadSpeed = 16 << 10;

    /// <summary>What the login-status endpoint expects as "api_key".</summary>
    public string LoginStatusKey = "";

    /// <summary>The two sites that shared chat stories link to, without a final "/".</summary>
    public string ShareUrl = "", WebShareUrl = "";

    public string SupportMail = "";

    /// <summary>Takes the place of "chapter" in the links of app-campaign builds.</summary>
    public string CampaignLinkScheme = "";

    private static readonly Lazy<BuildSettings> Packaged = new(Load);

    public static BuildSettings Current => Packaged.Value;

    /// <summary>Where the build's settings are read from.</summary>
    public static string PackagedPath => Path.Join(Folders.Packaged, FileName);

    /// <summary>
    /// The name of the first address that is set to something other than a web address, such as a placeholder left in a
    /// copied example; null when each is a web address or left empty.
    /// </summary>
    public string? NoWebAddress()
    {
        (string Name, string Value)[] addresses =
        [
            (nameof(ApiUrl), ApiUrl), (nameof(DiscoveryAliUrl), DiscoveryAliUrl), (nameof(DiscoveryAmaUrl), DiscoveryAmaUrl),
            (nameof(DiscoveryChinaUrl), DiscoveryChinaUrl), (nameof(DiscoveryIpUrl), DiscoveryIpUrl),
            (nameof(ResourceUrl), ResourceUrl), (nameof(CardUrl), CardUrl), (nameof(FeedbackUrl), FeedbackUrl),
            (nameof(AnalyticsUrl), AnalyticsUrl), (nameof(TrackingUrl), TrackingUrl),
            (nameof(InstallCallbackUrl), InstallCallbackUrl), (nameof(TranslationUrl), TranslationUrl),
            (nameof(InvitationSite), InvitationSite), (nameof(ShareUrl), ShareUrl), (nameof(WebShareUrl), WebShareUrl),
        ];
        return addresses.FirstOrDefault(address => address.Value is not "" && !Addresses.IsWeb(address.Value)).Name;
    }

    private static BuildSettings Load()
    {
        var path = PackagedPath;
        try
        {
            return File.Exists(path) ? Json.Read<BuildSettings>(File.ReadAllText(path)) ?? new() : new();
        }
        catch (JsonException)
        {
            // The reader's message may quote a secret.
            Log.AppLog.Error($"The settings in '{path}' cannot be read.");
            return new();
        }
    }
}

/// <summary>A setting that has a value for each phone platform.</summary>
public sealed class PlatformPair
{
    public string Android = "", Ios = "";
}
