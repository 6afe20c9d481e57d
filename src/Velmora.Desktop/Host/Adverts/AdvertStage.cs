using System.Runtime.CompilerServices;

namespace Velmora.Desktop;

/// <summary>A full-screen advert, and what its network does at each of its moments.</summary>
public sealed record FullScreenAdvert(bool IsRewarded, string Source)
{
    public required Action Opened { get; init; }

    public required Action Clicked { get; init; }

    /// <summary>It has played to its end.</summary>
    public Action? Finished { get; init; }

    /// <summary>Is told whether it had finished.</summary>
    public required Action<bool> Closed { get; init; }

    /// <summary>Is told the reason, in place of everything else.</summary>
    public required Action<string> Failed { get; init; }
}

/// <summary>What the placeholder networks share: the one full-screen sheet, the settings and the journal "adverts".</summary>
public sealed class AdvertStage(PhoneStandIn phone)
{
    public const string NoFill = "no fill", SetToFail = "set to fail";

    public Placard Placard { get; } = new();

    public AdvertSettings Settings => phone.Settings.Adverts;

    public bool HasFill => Settings.Outcome != AdvertOutcome.NoFill;

    /// <summary>Why nothing can be shown, or null.</summary>
    public string? Refusal => !HasFill ? NoFill : Settings.Outcome == AdvertOutcome.Fail ? SetToFail : null;

    /// <summary>As <see cref="Refusal"/>, for what needs the whole screen.</summary>
    public string? SheetRefusal => Refusal ?? (Placard.IsOpen ? "another advert is showing" : null);

    /// <summary>Journals a call of the app under the caller's name.</summary>
    public void Note(string? arguments = null, [CallerMemberName] string call = "") =>
        phone.Journal.Write("adverts", $"{call} {arguments}".TrimEnd());

    public void Send(string message, string text = "")
    {
        phone.Journal.Write("advert-messages", message);
        Host.SendMessage("AdGameObject", message, text);
    }

    /// <summary>Sends a JSON object.</summary>
    public void Send(string message, params (string Key, object? Value)[] members) => Send(message, JsonOf(members));

    public static string JsonOf(params (string Key, object? Value)[] members) =>
        Json.Write(members.ToDictionary(member => member.Key, member => member.Value));

    public void Play(FullScreenAdvert advert)
    {
        if (SheetRefusal is { } reason)
        {
            advert.Failed(reason);
            return;
        }

        var finished = false;
        Placard.Open(
            advert.IsRewarded ? "Rewarded video" : "Interstitial",
            $"{advert.Source}\n{(advert.IsRewarded ? "Watch to the end to earn the reward." : "Close it whenever you like.")}",
            closed: () => advert.Closed(finished),
            primary: new("Close", Placard.Close),
            secondary: new("Count a click", advert.Clicked));
        advert.Opened();

        if (Settings.Outcome == AdvertOutcome.CloseEarly)
            Placard.Play(0.5f, Settings.Seconds / 2, Placard.Close);
        else
            Placard.Play(1, Settings.Seconds, Finish);

        void Finish()
        {
            finished = true;
            Placard.Say($"{advert.Source}\n{(advert.IsRewarded ? "The reward is yours." : "That was all.")}");
            advert.Finished?.Invoke();
        }
    }
}
