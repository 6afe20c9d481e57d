namespace Velmora.Desktop;

/// <summary>How a placeholder advert goes.</summary>
public enum AdvertOutcome
{
    Play,

    /// <summary>Nothing is ever ready.</summary>
    NoFill,

    /// <summary>Adverts claim to be ready and then fail to show; offer walls and consent forms fail to load.</summary>
    Fail,

    /// <summary>A full-screen advert closes by itself halfway.</summary>
    CloseEarly,
}

/// <summary>The member "Adverts" of the stand-in's settings.</summary>
public sealed class AdvertSettings
{
    public AdvertOutcome Outcome;

    /// <summary>How long a full-screen advert plays.</summary>
    public float Seconds = 5;

    /// <summary>Whether the reader lives where adverts need consent.</summary>
    public bool NeedsConsent = true;
}
