/*
 * Builds the app's paths once, when the class is first used, from four root folders that the host
 * must have set by then; a root changed later is not seen here. Small helpers put a root before a
 * relative name, and the fields call them as they are initialised. Nothing here checks that a path
 * exists or creates it.
 */
namespace Quillora;

/// <summary>Every local path that the app reads or writes.</summary>
public static class AssetPathHelper
{
    /// <summary>
    /// Static fields are initialised from top to bottom, so the four roots must stay above the
    /// fields that use them: a path built earlier would get a null root and begin with "/".
    /// </summary>
    public static readonly string streamingAssetsPath = Folders.Packaged;
    public static readonly string persistentDataPath = Folders.Persistent;
    public static readonly string temporaryCachePath = Folders.Cache;
    public static readonly string dataPath = Folders.Data;

    /// <summary>
    /// The closing slash is part of the value, here and in LuaFolderPath and StrRBBookDetail, while
    /// the other folders have none; code that appends a file name depends on which it gets.
    /// </summary>
    public static readonly string BuildInLuaPath = Data("BP/Lua/");
    public static readonly string LuaFolderPath = Persistent("Lua/");
    /// <summary>
    /// A bare file name with no root, unlike its neighbours.
    /// </summary>
    public static readonly string AdvertisingConfigPath = "ggwzpzbg.json";
    public static readonly string AvatarAssetBundles = Data("BP/Image/AvatarJPG");
    public static readonly string UserInfoAvatarAssetBundles = Data("BP/Image/UserInfoAvatar");
    public static readonly string UserInfoRoleAssetBundles = Data("BP/Image/UserInfoRole");
    public static readonly string streamingAvatar = Packaged("AvatarJPG");
    public static readonly string bundlesPath = Persistent("bundles");
    /// <summary>
    /// Lies inside bundlesPath, so deleting that folder deletes this file too.
    /// </summary>
    public static readonly string storeVersion = Persistent("bundles/version.txt");
    public static readonly string VelmoraAssetsDir = Persistent("VelmoraAssets2");

    public static readonly string StrAssetBooksZip = Persistent("BooksZip.zip");
    public static readonly string StrAssetBooksZipFile = Persistent("BooksZip");
    /// <summary>
    /// The tables are looked for inside StrAssetBooksZipFile: this one is
    /// "BooksZip/data_s/story_cfg_chapter.txt" under the persistent folder.
    /// </summary>
    public static readonly string StrAssetBooksChapter = BookTable("story_cfg_chapter");
    public static readonly string StrAssetBooksStory = BookTable("story_cfg_story");
    public static readonly string StrAssetBooksCardsStory = BookTable("card_cfg_card");
    public static readonly string StrAssetAchievment = BookTable("achievement_cfg");
    public static readonly string StrRoleCfg = BookTable("story_cfg_role");
    public static readonly string StrRichType = BookTable("story_cfg_richtype");
    public static readonly string StrFashionCfg = BookTable("story_cfg_role_fashion");
    public static readonly string StrCurrencyCfg = BookTable("story_cfg_currency");

    /// <summary>
    /// This and four fields below name the same folder, VelmoraAssetsDir, so clearing it through
    /// one of them empties it for the others.
    /// </summary>
    public static readonly string StrStoryCoverImg = VelmoraAssetsDir;
    /// <summary>
    /// A subfolder of StrLanguage, which is a different folder from VelmoraAssetsDir with its final
    /// "2".
    /// </summary>
    public static readonly string FetchLanguageDir = Persistent("VelmoraAssets/Android");
    public static readonly string StrLanguage = Persistent("VelmoraAssets");
    public static readonly string StrPhotoImg = VelmoraAssetsDir;
    public static readonly string StrNetSpriteImg = VelmoraAssetsDir;
    public static readonly string StrNetImageProxyDefault = VelmoraAssetsDir;
    public static readonly string AssetStorePath = VelmoraAssetsDir;
    public static readonly string StrRBBookDetail = Persistent("RTBook/");
    public static readonly string StrDBpath = Persistent("velmora.db");
    public static readonly string BundlesDir = bundlesPath;

    /// <summary>Named after the app version as it was known at the first use of this class.</summary>
    public static readonly string APKVersionFilePath = Persistent($"{ConfigSetting.APK_Version}.txt");

    public static readonly string ConfigInnerPath = Packaged("config.txt");
    public static readonly string ConfigPerInnerPath = Persistent("config.txt");

    /// <summary>
    /// Relative, with none of the four roots. It must stay above the prefab fields, since View
    /// reads it while they are initialised.
    /// </summary>
    public static readonly string AssetRootPath = "Assets/BP";
    public static readonly string PrefabLoad = View("UE/LoadingFlower/LoadingPanel");
    public static readonly string PrefabUIOther = View("Prefabs/UIOther");
    public static readonly string PrefabUIPrivacyFrame = View("Prefabs/UIPrivacyFrame");
    public static readonly string PrefabUIPrivacyPopup = View("Prefabs/UIPrivacyPopup");
    public static readonly string PrefabUITextPopup = View("Prefabs/UITextPopup");
    public static readonly string PrefabUIGiftPopup = View("Prefabs/UIGiftPopup");

    // Without it the runtime may make the paths at any earlier moment, before the host has set the folders.
    static AssetPathHelper()
    {
    }

    private static string Persistent(string name) => $"{persistentDataPath}/{name}";

    private static string Packaged(string name) => $"{streamingAssetsPath}/{name}";

    private static string Data(string name) => $"{dataPath}/{name}";

    private static string BookTable(string name) => Persistent($"BooksZip/data_s/{name}.txt");

    /// <summary>
    /// For example, "Prefabs/UIOther" becomes "Assets/BP/Prefabs/UIOther.prefab", so names are
    /// passed without the extension.
    /// </summary>
    private static string View(string name) => $"{AssetRootPath}/{name}.prefab";
}
