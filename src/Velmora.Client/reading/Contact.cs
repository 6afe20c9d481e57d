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
}
