using System.Globalization;

namespace Quillora.ResourceCleanup;

/// <summary>The settings of a task that deletes unused content. The server's value for its name overrides them.</summary>
public class ExpiresTaskConfig : ITaskConfig
{
    public ExpiresTaskConfig(string name, bool isSwitch, TimeSpan cycle, TimeSpan expire)
    {
        (Name, IsSwitch, TimingCycle, ExpireTime) = (name, isSwitch, cycle, expire);
        Parse(this.GetConf(name));
    }

    public ExpiresTaskConfig(string name, ExpiresTaskConfig defaults)
        : this(name, defaults.IsSwitch, defaults.TimingCycle, defaults.ExpireTime)
    {
    }

    public string Name { get; set; }

    public bool IsSwitch { get; set; }

    public TimeSpan TimingCycle { get; set; }

    /// <summary>Content that has gone unused for longer is deleted.</summary>
    public TimeSpan ExpireTime { get; set; }

    /// <summary>Takes "switch;cycle;expiry", the last two in minutes. A malformed value changes nothing.</summary>
    public virtual void Parse(string? config)
    {
        if (string.IsNullOrEmpty(config))
            return;

        if (config.Split(';') is [var on, var first, var second, ..]
            && Minutes(first) is { } cycle && Minutes(second) is { } expiry)
        {
            (IsSwitch, TimingCycle, ExpireTime) = (on != "0", cycle, expiry);
            return;
        }

        Log.ResLog.Warning($"The value '{config}' of the clean-up task '{Name}' is malformed and is ignored.");
    }

    private static TimeSpan? Minutes(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes)
        && Math.Abs(minutes) < TimeSpan.MaxValue.TotalMinutes
            ? TimeSpan.FromMinutes(minutes)
            : null;
}
