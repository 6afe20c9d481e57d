namespace Quillora;

/// <summary>The pass that opens one book for a day.</summary>
public partial class DayPassManager : Singleton<DayPassManager>
{
    /// <summary>The app was entered through a link.</summary>
    public bool LinkJump;

    public bool IsGameLaunch;
}
