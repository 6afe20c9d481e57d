namespace Quillora;

/// <summary>The server's codes for kinds of goods.</summary>
internal static class GoodsCodes
{
    public const string Ticket = "91000", Diamond = "92000", MonthCard = "93000", RemoveAd = "93001", DayPass = "93002";
    public const string Subscription = "94001";

    /// <summary>Two kinds that only the scripts know more of. The first comes singly, the second by amount.</summary>
    public const string Piece = "95000", Counted = "96000";

    // As a notice's "reward_type" has them.
    public const int DayPassType = 93002, BagItemType = 94000, PackType = 100001;
}
