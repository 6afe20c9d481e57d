namespace Quillora;

/// <summary>The named constants of the reading scene.</summary>
public static class Contact
{
    // The layers of a character's appearance.
    public const string BODY = "body", CLOTH = "cloth", FACE = "face", HAIR = "hair", Fashion = "fashion";
    public const string DEC1 = "dec1", DEC2 = "dec2", DEC3 = "dec3", DEC4 = "dec4", DEC5 = "dec5";
    public const string BACK1 = "back1", BACK2 = "back2", BACK3 = "back3", BACK4 = "back4";

    public const float MinPhoneBgHeight = 408;
    public const float MinPhoneContentHeight = 120;
    public const float MoveSpeed = 6;
    public const float SingleCharTime = 0.004f;
    public const float ZPos = 16.6272f;

    /// <summary>The colour from which a new picture fades in.</summary>
    public static readonly Color AlphaColor = new(1, 1, 1, 0);

    /// <summary>The roles whose clothes come in several skin tones.</summary>
    public static readonly List<int> ClothSkinList = [10108, 10024, 10033, 10200, 2000001, 10040, 10036, 10039];

    public static readonly List<int> HairSkinList = [.. ClothSkinList];

    /// <summary>The kind of an appearance layer.</summary>
    public enum ERoleCfgType
    {
        None = 0,
        Body = 1,
        Cloth = 2,
        Hair = 3,
        Dec1 = 4,
        Dec2 = 5,
        Dec3 = 6,
        Dec4 = 7,
        Dec5 = 8,
        Fashion = 9,
        Back1 = 10,
        Back2 = 11,
        Back3 = 12,
        Back4 = 13,
    }

    /// <summary>The screen's height to its width.</summary>
    public enum EScreenRate
    {
        Rate_4_3 = 0,
        Rate_16_10 = 1,
        Rate_16_9 = 2,
        Rate_18_9 = 3,
        Rate_195_9 = 4,
    }

    /// <summary>The device's tier.</summary>
    public enum EDecviceTYPE
    {
        LOW_DECEIVE = 0,
        MIDDLE_DECEIVE = 1,
        HIGH_DECEIVE = 2,
    }
}
