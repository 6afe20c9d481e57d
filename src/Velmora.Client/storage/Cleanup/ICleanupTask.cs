namespace Quillora.ResourceCleanup;

/// <summary>One row of the clean-up table. Scripts may supply their own.</summary>
public interface ICleanupTask
{
    string Name { get; }

    ITaskConfig Config { get; }

    /// <summary>Called on the worker.</summary>
    void Execute();
}

/// <summary>Whether and how often a task may run.</summary>
public interface ITaskConfig
{
    string Name { get; }

    bool IsSwitch { get; }

    /// <summary>The least time between two runs.</summary>
    TimeSpan TimingCycle { get; }
}
