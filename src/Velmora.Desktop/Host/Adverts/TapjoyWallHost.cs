/*
 * Plays an offer wall whose points live in memory. The app names a placement with createOffwall,
 * and showContent then opens a placard on which each offer taken adds points. Opening, closing and
 * balance go back as messages through the stage, while the connection result goes to the listener
 * passed in.
 */
namespace Velmora.Desktop;

/// <summary>The offer wall that keeps a balance of points, played by a placeholder. The balance lasts for the run.</summary>
public sealed class TapjoyWallHost(AdvertStage stage) : IHostObject
{
    private const int PointsForOffer = 5;

    private string? _placement;
    private int _balance;

    private (string, object?) Name => ("placementName", _placement);

    public TapjoyWallHost getInstance() => this;

    /// <summary>The key is a secret, so it stays out of the journal.</summary>
    public void connectTJOfferWall(ActivityHost activity, string? key, HostProxy listener)
    {
        stage.Note();
        // Any other value of Refusal still counts as connected.
        if (stage.Refusal == AdvertStage.SetToFail)
            listener.Post("onConnectFailure", 1, AdvertStage.SetToFail);
        else
            listener.Post("onConnectSuccess");
    }

    public void setUserID(string userId) => stage.Note(userId);

    public void createOffwall(ActivityHost activity, string placement)
    {
        stage.Note(placement);
        _placement = placement;
    }

    public void requestPlacement() => stage.Note();

    public bool canPlay() => _placement is not null && stage.HasFill;

    public bool canReadyPlay() => canPlay();

    public void showContent()
    {
        stage.Note();
        stage.Send("OnTJShowLoading");
        if (canPlay() && stage.SheetRefusal is null)
            Open();
        // Sent whether or not the placard opened, so the app's loading sign is paired with an end.
        stage.Send("OnTJHideLoading");
    }

    public void getLatestRewards()
    {
        stage.Note();
        SendBalance();
    }

    public void spendCurrency(string? amount)
    {
        stage.Note(amount);
        // Text that is no whole number, zero, a negative or more than the balance changes nothing,
        // yet the balance is still sent. With 10 points, "5" leaves 5 and "15" leaves 10.
        if (int.TryParse(amount, out var points) && points > 0 && points <= _balance)
            _balance -= points;
        SendBalance();
    }

    private void Open()
    {
        // The closing callback reads the balance when it runs, so it includes offers taken while
        // the placard was open.
        stage.Placard.Open(
            "Offer wall",
            $"{_placement}\nEach offer is worth {PointsForOffer} points.",
            closed: () => stage.Send("OnTJVideoClosed", Name, ("balance", _balance)),
            primary: new("Take an offer", TakeOffer));
        stage.Send("OnTJVideoOpened", Name);
    }

    private void TakeOffer()
    {
        _balance += PointsForOffer;
        stage.Placard.Say($"{_placement}\nYou have {_balance} points.");
    }

    private void SendBalance() => stage.Send("OnGetTJBalance", Name, ("balance", _balance));
}
