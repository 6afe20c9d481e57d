/*
 * Builds Spine rigs in memory and measures a character that wears one of two garments: the time
 * and allocation of a frame, the time of a garment swap, and the memory that many swaps keep. Rig
 * writes a skeleton as JSON, with meshes from Cloth, and reads it back as an asset. Run gives the
 * body to a combiner, and Swap and Frame then work on that one combiner and its view.
 */
using DressUpSpine;
using Velmora.Rigs;

namespace Velmora.Benchmarks;

/// <summary>A character of 60 animated bones and 2,000 vertices with three weights each.</summary>
public sealed class SkeletonBenchmark : IBenchmark
{
    private const int MeshVertices = 100;

    private static readonly int Swaps = ShortForm.Of(1000, 10);

    public IEnumerable<Row> Run(string folder)
    {
        var combiner = new SceneObject().AddComponent<SpineCombiner>();
        combiner.skeleton = Rig("body", bones: 50, meshes: 15);
        SkeletonDataAsset[] garments = [Rig("coat", bones: 11, meshes: 5), Rig("gown", bones: 11, meshes: 5)];
        // Counts on across all calls of Swap, so the garments alternate: 0 gives the coat, 1 the
        // gown, 2 the coat again. A swap therefore never puts on what is already worn.
        var swaps = 0;
        // The first garment goes on before the view is read, since the next line relies on the
        // combiner having one by then.
        Swap();
        var view = combiner.skeletonAnimation!;

        yield return new Row("pose and mesh a character", Measure.Milliseconds(Frame), 0.15, "ms");
        yield return new Row("allocated by that", Measure.Bytes(Frame), 0, "B");
        yield return new Row("swap a garment", Measure.Milliseconds(Swap), 4, "ms");

        // A full collection is forced here and again after the loop, so that garbage from the
        // swaps does not count as kept.
        var before = GC.GetTotalMemory(forceFullCollection: true);
        for (var i = 0; i < Swaps; i++)
            Swap();
        var kept = GC.GetTotalMemory(forceFullCollection: true) - before;
        yield return new Row($"memory kept by {Swaps:N0} swaps", kept / 1024.0, 64, "KB");

        void Frame()
        {
            view.Advance(1 / 60f);
            view.UpdateMesh();
        }

        void Swap() => combiner.SetupPart("garment", garments[swaps++ % 2]);
    }

    /// <summary>
    /// Bone 0 is "root" in each rig and the others carry the rig's name. A body of 50 and a garment
    /// of 11 thus share only the root, which makes 60 different bones, and 15 + 5 meshes of 100
    /// vertices make 2,000.
    /// </summary>
    private static SkeletonDataAsset Rig(string name, int bones, int meshes)
    {
        var boneNames = Enumerable.Range(0, bones).Select(i => i == 0 ? "root" : name + i).ToList();
        var slotNames = Enumerable.Range(0, meshes).Select(i => name + i).ToList();
        // A turn from 0 to 20 degrees at one second and back at two. Spine reads a time or value
        // that is left out as 0.
        var swing = Json.Parse("{rotate:[{curve:[0.3,0,0.7,20]},{time:1,value:20,curve:[1.3,20,1.7,0]},{time:2}]}");
        // The parent of bone i is bone i / 2, such as 2 for bone 5. That index is lower for all
        // but the root, so parents come before their children, as Spine requires.
        var file = new
        {
            skeleton = new { spine = "4.2" },
            bones = boneNames.Select((bone, i) => new { name = bone, parent = i == 0 ? null : boneNames[i / 2], x = 10 }),
            slots = slotNames.Select(slot => new { name = slot, bone = "root", attachment = "cloth" }),
            skins = new[] { new { name = "default", attachments = slotNames.ToDictionary(slot => slot, _ => Cloth(bones)) } },
            animations = new { huanhu = new { bones = boneNames.ToDictionary(bone => bone, _ => swing) } },
        };
        var atlas = Atlas.Parse(name, "page.png\nsize:8,8\ncloth\nbounds:0,0,8,8");
        return new SkeletonDataAsset(SkeletonReader.Read(name, Json.Write(file), atlas));
    }

    /// <summary>
    /// Each vertex is a bone count of 3, then bone, x, y and weight three times; the weights 0.5,
    /// 0.25 and 0.25 add up to 1. The modulo keeps bone indices in range: with 50 bones, vertex 49
    /// uses 49, 0 and 1. The highest triangle index is 79 + 11 = 90, below the 100 vertices.
    /// </summary>
    private static object Cloth(int bones) => new
    {
        cloth = new
        {
            type = "mesh",
            uvs = new float[MeshVertices * 2],
            triangles = Enumerable.Range(0, 80).SelectMany(i => new[] { i, i + 1, i + 10, i + 1, i + 11, i + 10 }),
            vertices = Enumerable.Range(0, MeshVertices).SelectMany(
                i => new[] { 3, i % bones, i, 1, 0.5f, (i + 1) % bones, i, 2, 0.25f, (i + 2) % bones, i, 3, 0.25f }),
        },
    };
}
