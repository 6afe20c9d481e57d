using Velmora.Rigs;
using Velmora.Scripting;

namespace DressUpSpine;

/// <summary>What one part contributes to one animation.</summary>
[NotPatchable]
public sealed class CombineTimelines
{
    public readonly CombinePart Owner;
    public readonly List<Timeline> Timelines;

    /// <summary>
    /// For each draw-order key: the moved slots, each with the slot whose setup position it takes. Names mean the same in
    /// every skeleton, which indices do not. Null restores the setup order.
    /// </summary>
    public Dictionary<string, string>?[] DrawOrderFrames = [];

    public float[]? DrawOrderTimeFrames;

    public CombineTimelines(CombinePart part, List<Timeline> timelines)
    {
        (Owner, Timelines) = (part, timelines);
        if (timelines.Find(timeline => timeline is DrawOrderTimeline) is not DrawOrderTimeline drawOrder)
            return;

        timelines.Remove(drawOrder);
        InitializeDrawOrder(drawOrder);
    }

    public bool HasDrawOrder => DrawOrderTimeFrames is not null;

    /// <summary>Sorts <paramref name="drawOrder"/> back into the setup order and notes each slot that had to move.</summary>
    public static Dictionary<string, string> CalculateDrawOrder(
        int[] drawOrder, int[] refDrawOrder, int length, SkeletonData skeletonData)
    {
        var table = new Dictionary<string, string>();
        for (var slot = 0; slot < drawOrder.Length; slot++)
        {
            if (drawOrder[slot] == slot)
                continue;

            var position = Array.IndexOf(refDrawOrder, slot);
            table.Add(skeletonData.Slots[slot].Name, skeletonData.Slots[position].Name);
            if (position > slot)
                Array.Copy(drawOrder, slot, drawOrder, slot + 1, position - slot);
            drawOrder[slot] = slot;
        }

        return table;
    }

    public void InitializeDrawOrder(DrawOrderTimeline timeline)
    {
        DrawOrderTimeFrames = timeline.Times;
        DrawOrderFrames = Array.ConvertAll(
            timeline.Keys, order => order is null ? null : CalculateDrawOrder([.. order], order, 0, Owner.Data));
    }
}
