/*
 * Lends a scene view the source's AnimationState, while the base class swaps the skeleton and the
 * slot materials. The base calls RememberOwnState before the first Show, and RestoreOwnState once
 * the view's own skeleton is back in place.
 */
using Velmora.Rigs;

namespace Quillora;

/// <summary>The mirror for a view in the scene.</summary>
public class SkeletonAnimationMirror : SkeletonMirror
{
    public bool restoreOnDisable = true;

    private SkeletonAnimation? skeletonAnimation;
    private AnimationState? originalState;

    protected override RigPlayer? Own => skeletonAnimation.OrNull()?.Player;

    public override void ForceUpdate()
    {
        skeletonAnimation.OrNull()?.Advance(0);
        skeletonAnimation.OrNull()?.UpdateMesh();
    }

    protected override void Awake() => skeletonAnimation = GetComponent<SkeletonAnimation>();

    protected override void OnDisable()
    {
        // A view that is not mirroring is left alone, because RestoreIndependentSkeleton returns
        // at once while startMirror is false.
        if (restoreOnDisable)
            RestoreIndependentSkeleton();
    }

    protected override void RememberOwnState() => originalState = skeletonAnimation!.AnimationState;

    protected override void Show(SkeletonAnimation shown)
    {
        skeletonAnimation!.AnimationState = shown.AnimationState;
        ForceUpdate();
    }

    protected override void RestoreOwnState()
    {
        skeletonAnimation!.AnimationState = originalState;
        skeletonAnimation.UpdateMesh();
    }
}
