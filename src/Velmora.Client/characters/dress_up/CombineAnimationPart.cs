/*
 * Looks up a combined animation by name and passes contributions on to it; an unknown name is
 * silently ignored, both when timelines are added and when a part is removed.
 */
using Velmora.Rigs;
using Velmora.Scripting;

namespace DressUpSpine;

/// <summary>The animations of the combined skeleton, by name.</summary>
[NotPatchable]
public sealed class CombineAnimationPart
{
    public readonly Dictionary<string, CombineAnimation> Animations = [];

    /// <summary>
    /// The name must be new, since a duplicate throws.
    /// </summary>
    public void Add(string name, RigAnimation animation) => Animations.Add(name, new CombineAnimation(animation));

    public void AddTimelines(string animationName, CombineTimelines combineTimelines) =>
        Animations.GetValueOrDefault(animationName)?.Add(combineTimelines);

    public void Remove(string name) => Animations.Remove(name);

    public void Remove(string animationName, CombinePart part) => Animations.GetValueOrDefault(animationName)?.Remove(part);
}
