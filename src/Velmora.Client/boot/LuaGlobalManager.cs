namespace Quillora;

/// <summary>Flags and texts that the scripts share with compiled code.</summary>
public partial class LuaGlobalManager : Singleton<LuaGlobalManager>
{
    /// <summary>A reward is being claimed, and shows the change of the balance itself.</summary>
    public bool ClaimDiamonds;

    /// <inheritdoc cref="ClaimDiamonds"/>
    public bool ClaimTickets;
}
