using Velmora.Rigs;

namespace Velmora.Tests;

/// <summary>Skeletons written inline. The fields go into a file of the right version, and their quotes may be left out.</summary>
public static class TestRigs
{
    /// <summary>Regions that are all the same 8 by 8 picture.</summary>
    public const string AtlasText = "page.png\nsize:8,8\nbox\nbounds:0,0,8,8\nf01\nbounds:0,0,8,8\nf02\nbounds:0,0,8,8";

    public static string File(string fields) => $"{{skeleton:{{spine:'4.2.43'}}, {fields}}}";

    public static SkeletonData Data(string fields) => SkeletonReader.Read("test", File(fields), Atlas.Parse("test", AtlasText));

    /// <summary>The pose at a time of the animation "a", or the setup pose when there is none.</summary>
    public static Skeleton Pose(SkeletonData data, float time = 0, string animation = "a")
    {
        var player = new RigPlayer { Skeleton = new Skeleton(data), State = new AnimationState(new AnimationStateData(data)) };
        if (data.FindAnimation(animation) is not null)
            player.State.SetAnimation(0, animation, loop: false);
        player.Advance(time);
        return player.Skeleton;
    }

    public static Skeleton Pose(string fields, float time = 0) => Pose(Data(fields), time);

    /// <summary>Loads a skeleton, its atlas and a page of one colour from a bundle, in an isolated test.</summary>
    public static SkeletonDataAsset Asset(string fields, string color = "white", bool premultiplied = false) =>
        Asset(fields, AtlasText.Replace("size:", $"pma:{premultiplied}\nsize:"), TestContent.Png(8, 8, color));

    /// <summary>Loads a skeleton, an atlas and its page "page.png" from a bundle, in an isolated test.</summary>
    public static SkeletonDataAsset Asset(string fields, string atlas, byte[] page)
    {
        TestContent.RegisterTypes();
        var name = Guid.NewGuid().ToString("N");
        var bundle = BundleArchive.Open(name,
        [
            Entry("rig.asset", "SkeletonDataAsset: skeletonJson=./rig.json atlases=./rig.atlas scale=1"),
            Entry("rig.json", File(fields)),
            Entry("rig.atlas", atlas),
            new BundleEntry($"{name}/page.png", page),
        ]);
        return bundle.Load<SkeletonDataAsset>($"{name}/rig.asset")!;

        BundleEntry Entry(string file, string text) => new($"{name}/{file}", System.Text.Encoding.UTF8.GetBytes(text));
    }

    public static Vector2[] Vertices(Skeleton skeleton, string slotName)
    {
        var slot = skeleton.FindSlot(slotName)!;
        var attachment = Assert.IsAssignableFrom<VertexAttachment>(slot.Attachment);
        var world = new Vector2[attachment.VertexCount];
        attachment.ComputeWorldVertices(slot, world);
        return world;
    }

    public static string DrawOrder(Skeleton skeleton) => string.Join(' ', skeleton.DrawOrder.Select(slot => slot.Data.Name));

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"{actual} is not {expected}.");
}
