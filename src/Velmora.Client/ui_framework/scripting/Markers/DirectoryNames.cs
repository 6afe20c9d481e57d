/*
 * Keeps folder names as compile-time constants, so that code which binds panels spells them alike.
 * The values are what counts: most identifiers are upper case while the text is mixed case, as
 * RECIPE_TAG is for "RecipeTag". Being const, a value is copied into each assembly that uses it,
 * so those must be rebuilt after a change.
 */
namespace Bindler;

/// <summary>The folders that panels are bound under.</summary>
public static class DirectoryNames
{
    public const string AGESET = "AgeSet";
    public const string READ = "Read";
    public const string MALEPARTNER = "MalePartner";
    public const string READHISTORY = "ReadHistory";
    public const string READMESSAGE = "ReadMessage";
    public const string CATALOGUE = "Catalogue";
    public const string ROLEPANEL = "RolePanel";
    public const string LOADING = "Loading";
    public const string DEFINENAME = "DefineName";
    public const string CALLTEL = "CallTel";
    public const string PACKAGE = "Package";
    public const string FAIRYLAND = "Fairyland";
    public const string SETENTRY = "SetEntry";
    public const string RewardTip = "RewardTip";
    public const string RewardTipPre = "RewardTipPre";
    public const string SETTING = "Setting";
    public const string SHOP = "Shop";
    public const string TASK = "Task";
    public const string COOK = "Cook";
    public const string RECIPE = "Recipe";
    public const string RECIPE_TAG = "RecipeTag";
    public const string WATER_PALACE = "WaterPalace";
    public const string STORY_SELECT = "StorySelect";
    public const string MAIN = "Main";
}
