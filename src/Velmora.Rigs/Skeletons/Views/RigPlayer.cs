namespace Velmora.Rigs;

/// <summary>How much of its work a view does in a frame.</summary>
public enum UpdateMode
{
    Nothing,
    OnlyAnimationStatus,
    EverythingExceptMesh,
    FullUpdate,
}

/// <summary>What the scene view and the canvas view have in common: a skeleton, its animation state and their clock.</summary>
public sealed class RigPlayer
{
    private AnimationState? _ownState;
    private int? _drawnPose;

    /// <summary>The skeleton was replaced by a new one; whoever shares it must take that one.</summary>
    public event Action? Rebuilt;

    public SkeletonDataAsset? Asset { get; set; }
    public Skeleton? Skeleton { get; set; }
    public AnimationState? State { get; set; }
    public SkeletonMesher Mesher { get; } = new();
    public float TimeScale { get; set; } = 1;

    public string InitialSkinName { get; set; } = "";

    public bool Loop
    {
        get;
        set
        {
            field = value;
            _ownState?.GetCurrent(0)?.Loop = value;
        }
    }

    /// <summary>Setting it plays that animation on track 0; an empty name clears the track.</summary>
    public string AnimationName
    {
        get;
        set
        {
            field = value ?? "";
            if (_ownState?.GetCurrent(0)?.Animation.Name != field)
                PlayNamedAnimation();
        }
    } = "";

    /// <summary>Makes skeleton and state from the asset. Data that does not load is logged and leaves the player empty.</summary>
    public void Initialize(bool overwrite)
    {
        if (Skeleton is not null && !overwrite)
            return;

        Clear();
        if (Asset.OrNull() is { } asset && asset.GetSkeletonData() is { } data)
        {
            Skeleton = new Skeleton(data);
            State = _ownState = new AnimationState(asset.GetAnimationStateData());
            if (data.FindSkin(InitialSkinName) is not null)
                Skeleton.SetSkin(InitialSkinName);
            else if (InitialSkinName != "")
                EngineLog.Warning($"'{data.Name}' has no skin '{InitialSkinName}'.");
            PlayNamedAnimation();
            Advance(0);
        }

        Rebuilt?.Invoke();
    }

    /// <summary>Follows a change to the skeleton's data. Every track goes on from where it is; springs start at rest.</summary>
    public void RebuildSkeleton()
    {
        if (Skeleton is not { } old)
            return;

        Skeleton = new Skeleton(old.Data) { Time = old.Time, Color = old.Color, Scale = old.Scale };
        if (old.Skin is { } skin)
            Skeleton.SetSkin(skin.Name);
        Mesher.SlotMaterials.Clear();
        Advance(0);
        Rebuilt?.Invoke();
    }

    public void Clear()
    {
        (Skeleton, State, _ownState) = (null, null, null);
        Mesher.SlotMaterials.Clear();
    }

    public void Advance(float seconds, UpdateMode mode = UpdateMode.FullUpdate)
    {
        if (mode == UpdateMode.Nothing || Skeleton is null)
            return;

        Skeleton.Time += seconds * TimeScale;
        State?.Update(seconds * TimeScale);
        if (mode == UpdateMode.OnlyAnimationStatus)
            return;

        // A listener may replace or clear the skeleton.
        State?.Apply(Skeleton);
        Skeleton?.UpdateWorldTransform();
    }

    /// <summary>
    /// A state advances once a frame however many views share it: in the update of the view that made it or, where that one
    /// is not running, in the late update of the first that borrowed it.
    /// </summary>
    internal void AdvanceFrame(float seconds, UpdateMode mode, bool late)
    {
        if (State is not { } state || state.AdvancedInFrame == Time.FrameCount || late == (state == _ownState))
            return;

        state.AdvancedInFrame = Time.FrameCount;
        Advance(seconds, mode);
    }

    /// <summary>Whether the picture differs from the one at the last call. A character that stands still is not meshed.</summary>
    internal bool TakeChange()
    {
        var before = _drawnPose;
        _drawnPose = Skeleton is null ? null : Mesher.Fingerprint(Skeleton);
        return before != _drawnPose;
    }

    private void PlayNamedAnimation()
    {
        if (_ownState is not { } state)
            return;

        if (AnimationName == "")
            state.ClearTrack(0);
        else if (state.Data.SkeletonData.FindAnimation(AnimationName) is null)
            EngineLog.Warning($"'{state.Data.SkeletonData.Name}' has no animation '{AnimationName}'.");
        else
            state.SetAnimation(0, AnimationName, Loop);
    }
}
