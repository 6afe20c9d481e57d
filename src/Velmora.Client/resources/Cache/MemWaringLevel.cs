namespace Korvex.Resources;

public enum MemWaringLevel
{
    /// <summary>Over budget, but the release queue still has something to destroy.</summary>
    Normal = 0,

    /// <summary>Over budget with an empty release queue.</summary>
    Waring = 1,

    /// <summary>The last warning did not help, or the system itself is short of memory.</summary>
    Deadly = 2,
}

public enum EReleaseTriggerMode
{
    FixedFrequency = 1,
    DynamicsFrequency = 2,
}
