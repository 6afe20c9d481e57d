/*
 * Stores cross-fade seconds by ordered pair of names, so each direction is set separately; a pair
 * without an entry gets DefaultMix as it stands at lookup.
 */
namespace Velmora.Rigs;

/// <summary>How long the change from one animation to another takes.</summary>
public sealed class AnimationStateData(SkeletonData skeletonData)
{
    private readonly Dictionary<(string From, string To), float> _mixes = [];

    public SkeletonData SkeletonData { get; } = skeletonData;
    public float DefaultMix { get; set; }

    public void SetMix(string from, string to, float seconds) => _mixes[(from, to)] = seconds;

    public float GetMix(string from, string to) => _mixes.GetValueOrDefault((from, to), DefaultMix);
}
