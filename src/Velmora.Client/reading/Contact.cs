namespace Quillora;

/// <summary>The named constants of the reading scene.</summary>
public static partial class Contact
{
    /// <summary>The device's tier.</summary>
    public enum EDecviceTYPE
    {
        LOW_DECEIVE = 0,
        MIDDLE_DECEIVE = 1,
        HIGH_DECEIVE = 2,
    }

    /// <summary>A layer of a character's appearance.</summary>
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
}
