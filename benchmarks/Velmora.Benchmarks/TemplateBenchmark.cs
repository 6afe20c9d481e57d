/*
 * Measures reading a view template from a bundle held in memory, and instantiating that template
 * under a canvas and destroying the copy.
 */
using System.Text;

namespace Velmora.Benchmarks;

/// <summary>What a view of 200 objects costs to read and to instantiate.</summary>
public sealed class TemplateBenchmark : IBenchmark
{
    public IEnumerable<Row> Run(string folder)
    {
        // Item, Icon, Frame and Bar are four objects, and 50 repeats make 200 below the View root.
        // The blank first line ends the line before each repeat, and the two spaces left of Item
        // make it a child of View.
        const string Item = """

              Item left=8 right=8 height=90
                Image: color=#fff
                Icon left=8 size=64
                  Image: color=#c33
                Frame fill
                  ClickListener:
                  Bar left=80 right=8 height=20
                    Image:
            """;
        BundleEntry[] entries =
            [new("View.prefab", Encoding.UTF8.GetBytes("View fill" + string.Concat(Enumerable.Repeat(Item, 50))))];
        var template = Read();
        var canvas = SceneObject.CreateRect("Canvas");
        canvas.AddComponent<Canvas>();

        yield return new Row("Read a template of 200 objects", Measure.Milliseconds(() => Read()), 5, "ms");
        yield return new Row("Instantiate and destroy it", Measure.Milliseconds(Cycle), 2, "ms");

        // Each read makes a new archive, so none can profit from what an earlier archive has
        // loaded.
        SceneObject Read() => new BundleArchive("views", entries).Load<SceneObject>("View.prefab")!;

        void Cycle()
        {
            // The frame step belongs to the measured cycle, so work that destruction leaves for
            // the next frame counts too.
            template.Instantiate(canvas.Transform).Destroy();
            FrameLoop.Step();
        }
    }
}
