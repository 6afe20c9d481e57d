/*
 * Shows a placeholder offer wall on the shared sheet and reports its opening, clicks and closing
 * as messages. The app calls setPlacement beforehand to name the wall and to say whether taking an
 * offer closes it.
 */
namespace Velmora.Desktop;

/// <summary>The offer wall whose rewards the app claims from its server, played by a placeholder.</summary>
public sealed class FyberWallHost(AdvertStage stage) : IHostObject
{
    private string _placement = "";
    private bool _closesOnOffer;

    public FyberWallHost getInstance() => this;

    public void init(ActivityHost activity) => stage.Note();

    public void setFyberUserId(string userId) => stage.Note(userId);

    public void setPlacement(string? placement, bool shouldClose)
    {
        stage.Note($"{placement} {shouldClose}");
        (_placement, _closesOnOffer) = (placement ?? "", shouldClose);
    }

    public void requestFyberOfferWall()
    {
        stage.Note();
        if (stage.SheetRefusal is { } reason)
        {
            stage.Send("OnAdLoadFailed", ("adtype", "OfferWall"), ("errorinfo", reason));
            return;
        }

        // The closing message reads _placement when the sheet closes, not when it opens.
        stage.Placard.Open(
            "Offer wall",
            $"{_placement}\nAdvertisers' offers would be listed here.",
            closed: () => stage.Send("OnFyberOfferWallClosed", _placement),
            primary: new("Take an offer", TakeOffer));
        stage.Send("OnAdShown", ("adtype", "OfferWall"));
    }

    private void TakeOffer()
    {
        stage.Send("OnAdClick", ("adtype", "OfferWall"));
        // Closing here sends OnFyberOfferWallClosed straight after the click; otherwise the sheet
        // stays up and further offers can be taken.
        if (_closesOnOffer)
            stage.Placard.Close();
        else
            stage.Placard.Say($"{_placement}\nThe offer is taken.");
    }
}
