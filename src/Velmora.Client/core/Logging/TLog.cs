namespace Korvex;

/// <summary>The usual log tags.</summary>
public static class TLog
{
    public const string Engine = nameof(Engine);
    public const string App = nameof(App);
    public const string Database = nameof(Database);
    public const string IAP = nameof(IAP);
    public const string Library = nameof(Library);
    public const string Visual = nameof(Visual);
    public const string SMS = nameof(SMS);
    public const string LaunchGame = nameof(LaunchGame);
    public const string Escape = nameof(Escape);
    public const string Market = nameof(Market);
    public const string RS = nameof(RS);
    public const string UserAsset = nameof(UserAsset);
    public const string Report = nameof(Report);
    public const string Basics = nameof(Basics);
    public const string Remote = nameof(Remote);
    public const string Activity = nameof(Activity);
    public const string LiveRead = nameof(LiveRead);
    public const string AD = nameof(AD);
    public const string Network = nameof(Network);
    public const string Res = nameof(Res);
    public const string Native = nameof(Native);
    public const string MoudleResMgr = nameof(MoudleResMgr);
    public const string ResLoadQueue = nameof(ResLoadQueue);
}
