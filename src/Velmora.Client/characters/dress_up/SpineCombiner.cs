using Velmora.Rigs;
using Velmora.Scripting;

namespace DressUpSpine;

/// <summary>Shows one dress-up character: a root skeleton, and at most one part for each group such as "hair".</summary>
[NotPatchable]
public class SpineCombiner : Behaviour
{
    public string defaultAnimation = "huanhu";
    public string defaultSkin = CombineContext.DefaultSkinName;
    public SceneObject? container;
    [Transient] public SceneObject? skeletonObject;
    [Transient] public SkeletonAnimation? skeletonAnimation;
    public SkeletonGraphic? skeletonGraphic;
    public SpineRendererType rendererType;
    public SkeletonDataAsset? skeleton;
    [Transient] public readonly Dictionary<string, SkeletonDataAsset> partSkeletonDataAssets = [];
    [Transient] public CombineContext? combineContext;

    public enum SpineRendererType { SkeletonAnimation, SkeletonGraphic }

    // A script that adds the component can name the root skeleton only after it has woken.
    private CombineContext Context => combineContext ??= DressUpSpineHelper.CreateContext(
        skeleton ?? throw new InvalidOperationException($"The combiner '{Name}' has no root skeleton."));

    public void SetupPart(string groupName, SkeletonDataAsset skeletonDataAsset)
    {
        // A part that does not load must fail before the old one is taken off.
        skeletonDataAsset.RequireSkeletonData();
        Detach(groupName);
        DressUpSpineHelper.AttachPart(Context, groupName, 0, skeletonDataAsset);
        partSkeletonDataAssets[groupName] = skeletonDataAsset;
        GenerateSpineObject();
    }

    public void RemovePart(string groupName)
    {
        Detach(groupName);
        GenerateSpineObject();
    }

    public void GenerateSpineObject()
    {
        DressUpSpineHelper.RenderContext(Context);
        if (skeletonAnimation != null)
            return;

        skeletonObject = new SceneObject("CombineSkeleton", container.OrNull()?.Transform);
        skeletonAnimation = Context.SkeletonAnimation = skeletonObject.AddComponent<SkeletonAnimation>();
        skeletonAnimation.SkeletonDataAsset = Context.OutputSkeletonDataAsset;
        skeletonAnimation.Loop = true;
        skeletonAnimation.AnimationName = defaultAnimation;
        skeletonAnimation.InitialSkinName = defaultSkin;
        skeletonAnimation.Initialize(overwrite: true);
        DressUpSpineHelper.ShowSkinMaterials(Context);
    }

    protected override void Awake()
    {
        if (skeleton != null)
            combineContext ??= Context;
    }

    private void Detach(string groupName)
    {
        if (partSkeletonDataAssets.Remove(groupName))
            DressUpSpineHelper.DetachPart(Context, groupName);
    }
}
