using Velmora.Rigs;

namespace Quillora;

/// <summary>Makes a second view draw the skeleton of a source view, so that a character shown twice is animated once.</summary>
public abstract class SkeletonMirror : Behaviour
{
    public SkeletonAnimation? source;
    public bool mirrorOnStart;

    protected Skeleton? originalSkeleton;
    protected bool startMirror;

    private UpdateMode sourceUpdateMode;

    // Scripts point "source" elsewhere while the old one is still being mirrored.
    private SkeletonAnimation? _mirrored;
    private Dictionary<Slot, Material> _ownMaterials = [];

    /// <summary>Null when the object has no view.</summary>
    protected abstract RigPlayer? Own { get; }

    public void StartMirroring()
    {
        if (source.OrNull() is not { IsValid: true } shown || Own is not { } own)
            return;

        RestoreIndependentSkeleton();
        own.AnimationName = "";
        (originalSkeleton, _ownMaterials) = (own.Skeleton, own.Mesher.SlotMaterials);
        RememberOwnState();

        // The source must go on animating while only its mirror is in view.
        sourceUpdateMode = shown.UpdateWhenInvisible;
        shown.UpdateMode = shown.UpdateWhenInvisible = UpdateMode.FullUpdate;

        _mirrored = shown;
        shown.Player.Rebuilt += FollowSource;
        FollowSource();
        startMirror = true;
    }

    public void RestoreIndependentSkeleton()
    {
        if (!startMirror || Own is not { } own)
            return;

        _mirrored.OrNull()?.UpdateWhenInvisible = sourceUpdateMode;
        LeaveSource();
        (own.Skeleton, own.Mesher.SlotMaterials) = (originalSkeleton, _ownMaterials);
        RestoreOwnState();
        (originalSkeleton, startMirror) = (null, false);
    }

    public abstract void ForceUpdate();

    public void RefreshColor()
    {
    }

    protected abstract void RememberOwnState();

    protected abstract void Show(SkeletonAnimation shown);

    protected abstract void RestoreOwnState();

    protected override void Start()
    {
        if (mirrorOnStart)
            StartMirroring();
    }

    protected override void OnDestroy() => LeaveSource();

    /// <summary>Also runs when the source changes its clothes, which gives it a new skeleton.</summary>
    private void FollowSource()
    {
        if (Own is not { } own || _mirrored is not { } shown)
            return;

        (own.Skeleton, own.Mesher.SlotMaterials) = (shown.Skeleton, shown.SlotMaterials);
        Show(shown);
    }

    private void LeaveSource()
    {
        _mirrored?.Player.Rebuilt -= FollowSource;
        _mirrored = null;
    }
}
