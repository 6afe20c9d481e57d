/*
 * Compares the cost of one and the same scroll over two lists that differ in their number of
 * items, then counts what it allocates. Run builds both through Make, moves the long one to its
 * middle and hands ScrollDownAndUp to Measure, which warms each call before taking figures. A
 * scroll undoes its own movement, so calls can be repeated.
 */
using Quillora.UIControls;

namespace Velmora.Benchmarks;

/// <summary>Scrolling must cost the same whatever the length of the list, and leave no garbage.</summary>
public sealed class ListBenchmark : IBenchmark
{
    private static readonly int FramesEachWay = ShortForm.Of(200, 20);

    public IEnumerable<Row> Run(string folder)
    {
        var (shortList, longList) = (Make(100), Make(100_000));
        longList.MoveToItemIndex(50_000, 0);
        var ratio = Measure.Ratio(() => ScrollDownAndUp(longList), () => ScrollDownAndUp(shortList));
        yield return new Row("Lists: a scrolling frame of 100,000 items against one of 100", ratio, 1.2, "x");
        yield return new Row("Lists: recycling allocates", Measure.Bytes(() => ScrollDownAndUp(longList)), 0, "B");
    }

    private static void ScrollDownAndUp(ListView list)
    {
        for (var frame = 0; frame < 2 * FramesEachWay; frame++)
        {
            // With 200 frames each way the content is moved 200 × 40 = 8,000 units and back, so
            // the steps sum to zero.
            list.RecyclingList!.Content.AnchoredPosition += new Vector2(0, frame < FramesEachWay ? 40 : -40);
            FrameLoop.Step();
        }
    }

    private static ListView Make(int count)
    {
        var root = SceneObject.CreateRect("List");
        root.RectTransform.Size = new Vector2(1080, 1920);
        root.AddComponent<ScrollView>().Content = SceneObject.CreateRect("Rows", root.Transform).RectTransform;
        var template = SceneObject.CreateRect("Default", root.Transform);
        template.AddComponent<ListViewItem>();
        root.AddComponent<RecyclingList>().Templates.Add(new ListItemTemplate { Item = template });
        var list = root.AddComponent<ListView>();
        list.Items = [.. Enumerable.Range(0, count).Select(_ => new object())];
        return list;
    }
}
