/*
 * Tracks which contributor added which timelines to one animation, so that a part can be taken out
 * again. Add only records a contribution and puts nothing into Animation.Timelines, while Remove
 * takes the part's timelines out of both. Draw order is merged across contributors, so neither
 * method updates it: RebuildDrawOrder must run after such a change.
 */
using Velmora.Rigs;
using Velmora.Scripting;

namespace DressUpSpine;

/// <summary>An animation of the combined skeleton, and which part contributed what to it.</summary>
[NotPatchable]
public sealed class CombineAnimation(RigAnimation animation)
{
    /// <summary>Draw-order keys within the same ten-thousandth of a second are one key.</summary>
    private const float TicksPerSecond = 10000;

    public readonly RigAnimation Animation = animation;

    /// <summary>The root's contribution first, then the parts' in the order of attaching.</summary>
    public readonly List<CombineTimelines> Timeline = [];

    /// <summary>
    /// Counts the recorded contributions whose HasDrawOrder is true. That flag must not change
    /// between Add and Remove, or the count drifts.
    /// </summary>
    public int DrawOrderRefCount;

    public void Add(CombineTimelines combineTimelines)
    {
        Timeline.Add(combineTimelines);
        if (combineTimelines.HasDrawOrder)
            DrawOrderRefCount++;
    }

    public void Remove(CombinePart part)
    {
        // FindAll returns a list of its own, so the loop can remove from Timeline while it runs.
        foreach (var contribution in Timeline.FindAll(each => each.Owner == part))
        {
            Timeline.Remove(contribution);
            Animation.Timelines.RemoveAll(contribution.Timelines.Contains);
            Animation.RefreshPropertyIds();
            if (contribution.HasDrawOrder)
                DrawOrderRefCount--;
        }
    }

    /// <summary>One timeline for the draw-order keys of all contributors; the earlier one wins a conflict.</summary>
    public DrawOrderTimeline? CreateDrawOrder(SkeletonData skeletonData)
    {
        var frames = new SortedDictionary<int, Dictionary<string, string>?>();
        foreach (var contribution in Timeline)
        {
            foreach (var (time, table) in (contribution.DrawOrderTimeFrames ?? []).Zip(contribution.DrawOrderFrames))
            {
                var ticks = time * TicksPerSecond;
                // Rounds down to a whole tick: 0.33338 s is about 3333.8 ticks and becomes 3333,
                // stored as 0.3333 s. An infinite time does not fit an int, so it takes the lowest
                // tick and sorts first.
                var tick = float.IsInfinity(ticks) ? int.MinValue : (int)MathF.Floor(ticks);
                frames[tick] = Merge(frames.GetValueOrDefault(tick), table);
            }
        }

        if (frames.Count == 0)
            return null;

        var slots = skeletonData.Slots;
        var timeline = new DrawOrderTimeline(frames.Count);
        // The dictionary is sorted by tick, so the keys are written in ascending time. Slot names
        // become indices only here, which ties the result to the slot list passed in.
        foreach (var (key, (tick, table)) in frames.Index())
        {
            var moves = table?.Select(move => (slots.IndexOfName(move.Key), slots.IndexOfName(move.Value)));
            timeline.Times[key] = tick / TicksPerSecond;
            timeline.Keys[key] = moves is null ? null : DrawOrderTimeline.Arrange(slots.Count, moves);
        }

        return timeline;
    }

    internal void RebuildDrawOrder(SkeletonData skeletonData)
    {
        var removed = Animation.Timelines.RemoveAll(timeline => timeline is DrawOrderTimeline);
        if (CreateDrawOrder(skeletonData) is { } merged)
            Animation.Timelines.Add(merged);
        else if (removed == 0)
            return;

        Animation.RefreshPropertyIds();
    }

    private static Dictionary<string, string>? Merge(Dictionary<string, string>? merged, Dictionary<string, string>? table)
    {
        // A null table adds no moves and cancels none; the tick stays null only if no contributor
        // has a table for it.
        if (table is null)
            return merged;

        // The merge fills a new dictionary, so the contributors' own tables stay intact for the
        // next rebuild.
        merged ??= [];
        foreach (var (slot, place) in table)
        {
            if (!merged.TryAdd(slot, place) && merged[slot] != place)
                EngineLog.Error($"DrawOrder ignore conflict({slot}): {merged[slot]} x {place}");
        }

        return merged;
    }
}
