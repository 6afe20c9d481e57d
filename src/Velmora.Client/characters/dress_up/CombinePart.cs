using Velmora.Rigs;
using Velmora.Scripting;

namespace DressUpSpine;

/// <summary>One skeleton that is part of a combined character: the root, a body, a garment, a hairstyle.</summary>
[NotPatchable]
public sealed class CombinePart(string name, int order, SkeletonDataAsset asset)
{
    public readonly string Name = name;

    /// <summary>Where two parts dress the same slot, the higher order shows.</summary>
    public readonly int Order = order;

    public SkeletonDataAsset? skeletonDataAsset = asset;

    /// <summary>Shared with every other user of the asset, so it is only ever read.</summary>
    public SkeletonData? skeletonData = asset.RequireSkeletonData();

    public List<string>? AddedBoneNames;
    public List<string>? AddedSlotNames;
    public readonly List<BoneData> SkinBones = [];
    public readonly List<ConstraintData> SkinConstraints = [];
    public Dictionary<string, Attachment>? Attachments;

    /// <summary>The timelines that the part contributes, by animation and timeline id.</summary>
    public Dictionary<string, Dictionary<string, Timeline>>? Animations;

    public Material? SkinColorMaterial;

    // The indices that the part's timelines in the combined skeleton use at present.
    public readonly Dictionary<string, int> BoneName2IndexCache = [];
    public readonly Dictionary<string, int> SlotName2IndexCache = [];
    public readonly Dictionary<string, int> IKName2IndexCache = [];
    public readonly Dictionary<string, int> TransformName2IndexCache = [];
    public readonly Dictionary<string, int> PathName2IndexCache = [];
    public readonly Dictionary<string, int> PhysicsName2IndexCache = [];

    internal SkeletonData Data => skeletonData ?? throw new InvalidOperationException($"The part '{Name}' has been destroyed.");

    /// <summary>The one skin of a part that counts.</summary>
    internal Skin? Skin => Data.DefaultSkin ?? Data.Skins.FirstOrDefault();

    /// <summary>Names what a timeline animates, so that it compares across skeletons that are numbered differently.</summary>
    public static string GenTimelineID(Timeline timeline, SkeletonData skeletonData)
    {
        var element = timeline.Index == Timeline.NoIndex ? "" : $"|{skeletonData.Elements(timeline.Target)[timeline.Index].Name}";
        var attachment = timeline.Attachment is { } keyed ? $"|{keyed.Id}" : "";
        return string.Join(',', timeline.Properties.Select(property => $"{(int)property}{element}{attachment}"));
    }

    public void AddBone(string boneName) => (AddedBoneNames ??= []).Add(boneName);

    public void AddSlot(string slotName) => (AddedSlotNames ??= []).Add(slotName);

    public bool ContainsBone(string boneName) => AddedBoneNames?.Contains(boneName) == true;

    public bool ContainsSlot(string slotName) => AddedSlotNames?.Contains(slotName) == true;

    public void AddAttachment(string slotName, Attachment attachment) => (Attachments ??= [])[slotName] = attachment;

    public void AddTimeline(string animationName, string id, Timeline timeline)
    {
        if (!(Animations ??= []).TryGetValue(animationName, out var timelines))
            Animations.Add(animationName, timelines = []);
        timelines.Add(id, timeline);
    }

    public bool ContainsTimeline(string animationName, string id) =>
        Animations?.GetValueOrDefault(animationName)?.ContainsKey(id) == true;

    public void InitializeSkinMaterial(Material? instance)
    {
        if (SkinColorMaterial != null || instance.OrNull() is not { } template)
            return;
        if (skeletonDataAsset?.Atlases.FirstOrDefault()?.PrimaryMaterial is not { } primary)
            return;

        SkinColorMaterial = new Material(template) { Name = primary.Name + "_SkinColor", MainTexture = primary.MainTexture };
        if (primary.IsKeywordEnabled(RigMaterials.PremultipliedTexture))
            SkinColorMaterial.EnableKeyword(RigMaterials.PremultipliedTexture);
    }

    public void DestroySkinMaterial()
    {
        SkinColorMaterial?.Destroy();
        SkinColorMaterial = null;
    }

    public void SetSkinColor(Color colorBack, Color colorR, Color colorG, Color colorB)
    {
        if (SkinColorMaterial.OrNull() is not { } material)
            return;

        material.SetColor("_ColorBack", colorBack);
        material.SetColor("_ColorR", colorR);
        material.SetColor("_ColorG", colorG);
        material.SetColor("_ColorB", colorB);
    }
}
