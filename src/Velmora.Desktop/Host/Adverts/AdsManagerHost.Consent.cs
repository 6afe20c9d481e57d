/*
 * Decides from the settings and the stored answer whether adverts may be shown, and asks the
 * reader through a form on the shared placard. A stored answer counts as obtained even when it is
 * a refusal: CanShowAds is then true, and only the personal check compares the text with full
 * consent. Callers of TryOpenForm must reply themselves when it returns false, since the closed
 * action runs only for a form that opened.
 */
namespace Velmora.Desktop;

// The consent flow. The choice is kept in the shared preferences under the keys of the IAB format.
public sealed partial class AdsManagerHost
{
    private const string PurposesKey = "IABTCF_PurposeConsents", AppliesKey = "IABTCF_gdprApplies";
    private const string AllPurposes = "1111111111", NoPurposes = "0000000000";

    /// <summary>
    /// Held in memory only; it turns Unknown into Required, and neither of these lets adverts show.
    /// </summary>
    private bool _hasChecked;
    private bool _wasFormDismissed;
    private string _consentError = "";

    private enum ConsentStatus
    {
        Unknown = 0,
        NotRequired = 1,
        Required = 2,
        Obtained = 3,
    }

    /// <summary>
    /// The order matters: where no consent is needed, a stored answer is not looked at.
    /// </summary>
    private ConsentStatus Status =>
        !_stage.Settings.NeedsConsent ? ConsentStatus.NotRequired
        : _store.HasKey(PurposesKey) ? ConsentStatus.Obtained
        : _hasChecked ? ConsentStatus.Required
        : ConsentStatus.Unknown;

    public bool shouldShowConsentDialog() => !CanShowAds();

    public void grantConsent()
    {
        _stage.Note();
        Choose(AllPurposes);
    }

    public void revokeConsent()
    {
        _stage.Note();
        Choose(NoPurposes);
    }

    public string GetUMPData() => AdvertStage.JsonOf(
        ("lastRequestAdmob", CanShowAds() && !_isBanned),
        ("finishCheckUMP", _hasChecked),
        ("canRequestAds", CanShowAds()),
        ("wasUMPFormDismissed", _wasFormDismissed),
        ("consentStatus", (int)Status));

    public string GetUMPErrorMsg() => _consentError;

    public void CheckToUpdateUmp(ActivityHost activity)
    {
        _stage.Note();
        _hasChecked = true;
        // Replies once either way: now if no form is needed or it cannot open, otherwise when the
        // form closes.
        if (!shouldShowConsentDialog() || !TryOpenForm(Answer))
            Answer();

        void Answer() => _stage.Send("OnRequestUmpInfo", GetUMPData());
    }

    /// <summary>The app's message for a form error also tells it, with an empty text, that the form has closed.</summary>
    public void ShowPrivacySetting(ActivityHost activity)
    {
        _stage.Note();
        if (!TryOpenForm(Answer))
            Answer();

        void Answer() => _stage.Send("OnPrivacyFormError", _consentError);
    }

    public string GetStrOfIAB(string key) => _store.GetString(key, "") ?? "";

    public int GetIntOfIAB(string key) => _store.GetInt(key, 0);

    public bool CanShowPrivacy() => _stage.Settings.NeedsConsent;

    public bool CanShowPersonalAds() => Status == ConsentStatus.NotRequired || GetStrOfIAB(PurposesKey) == AllPurposes;

    public bool CanShowNonPersonalAds() => CanShowPersonalAds();

    public bool CanShowLimitAds() => CanShowAds();

    public bool CanShowAds() => Status is ConsentStatus.NotRequired or ConsentStatus.Obtained;

    private bool TryOpenForm(Action closed)
    {
        // Having no fill does not stop the form, so that refusal is left out and the error stays
        // empty.
        _consentError = _stage.HasFill ? _stage.SheetRefusal ?? "" : "";
        if (_consentError != "")
            return false;

        _stage.Placard.Open(
            "Consent form",
            "May adverts be personalised?\nYour answer stays on this computer.",
            Dismissed,
            primary: new("Consent", () => Pick(AllPurposes)),
            secondary: new("Do not consent", () => Pick(NoPurposes)));
        return true;

        void Pick(string purposes)
        {
            // Stored before closing, because Close runs Dismissed, which reports the status.
            Choose(purposes);
            _stage.Placard.Close();
        }

        // Also runs when the sheet is closed without a choice; nothing is stored then. The flag is
        // set first so that GetUMPData, called from the closed action, includes it.
        void Dismissed()
        {
            _wasFormDismissed = true;
            _stage.Send("OnUmpFormDismissed", ("consentStatus", (int)Status));
            closed();
        }
    }

    private void Choose(string purposes)
    {
        _store.SetString(PurposesKey, purposes);
        _store.SetInt(AppliesKey, _stage.Settings.NeedsConsent ? 1 : 0);
        _store.Save();
    }
}
