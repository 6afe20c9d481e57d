/*
 * Models the lines of a reward list, each kind with a fixed GetId number that serves as its sort
 * key. The base class compares by that number, so a sorted mixed list runs from role cards at -1
 * through plain lines at 0 to the kinds numbered 1 to 6.
 */
namespace Quillora;

/// <summary>One line of a list of rewards. Lines sort by their kind, character cards first.</summary>
public class BaseReward : IComparable<BaseReward>
{
    public string? Des;
    public int Num;

    /// <summary>
    /// Two lines of one kind compare as equal whatever their Num, so a sort may leave them in
    /// either order.
    /// </summary>
    public virtual int CompareTo(BaseReward? other) => other is null ? 1 : GetId().CompareTo(other.GetId());

    public virtual int GetId() => 0;
}

public class RoleCardReward : BaseReward
{
    public string? SpRole;
    public string? CardId;

    public RoleCardReward(string? sprite, string? des, string? cardId) =>
        (SpRole, Des, CardId) = (sprite, CommonTools.GetCodeString(des, des), cardId);

    public override int GetId() => -1;
}

public class PointsReward : BaseReward
{
    public PointsReward(int num) => Num = num;

    public override int GetId() => 1;
}

public class TicketReward : BaseReward
{
    public TicketReward(int num) => Num = num;

    public override int GetId() => 2;
}

public class DiamondReward : BaseReward
{
    public DiamondReward(int num) => Num = num;

    public override int GetId() => 3;
}

public class Reward1 : BaseReward
{
    public Reward1(int num) => Num = num;

    public override int GetId() => 4;
}

public class Reward2 : BaseReward
{
    public Reward2(int num) => Num = num;

    public override int GetId() => 5;
}

public class Reward3 : BaseReward
{
    public Reward3(int num) => Num = num;

    public override int GetId() => 6;
}
