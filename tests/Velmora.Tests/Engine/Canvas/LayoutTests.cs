/*
 * Checks layout by building small scene templates, running frames and reading back the resulting
 * rectangles. Sizes are settled while a frame runs, so each test changes something, steps a frame
 * and only then measures. Positions use a y axis that points up, so content below a parent's top
 * has negative offsets.
 */
namespace Velmora.Tests.CanvasTests;

public class LayoutTests
{
    [IsolatedFact]
    public void A_row_shares_its_width_by_minimum_preferred_and_flexible_sizes()
    {
        var row = TestContent.Template("""
            Row  size=1000,100
              HorizontalLayoutGroup: controlChildWidth spacing=20 padding=30,50,0,0
              A
                LayoutElement: minWidth=100 preferredWidth=300
              Ignored
                LayoutElement: ignoreLayout
              B
                LayoutElement: minWidth=100 preferredWidth=100 flexibleWidth=1
            """).Instantiate().GetComponent<HorizontalLayoutGroup>()!;
        // Padding and one gap leave 1000-80-20 = 900. The preferred widths take 300+100, and the
        // spare 500 goes to B, the flexible one. The ignored child takes neither width nor a gap.
        Assert.Equal([(30, 300), (350, 600)], Spans());

        // Now 300 is left, between the minimum sum 200 and the preferred sum 400, so each child
        // gets half of its way from minimum to preferred: A 200, B 100.
        row.RectTransform.SetSize(Axis.Horizontal, 400);
        Assert.Equal([(30, 200), (250, 100)], Spans());

        row.ReverseArrangement = true;
        Assert.Equal([(150, 200), (30, 100)], Spans());

        (float, float)[] Spans()
        {
            Frames.Step();
            var rects = new[] { "A", "B" }.Select(name => (RectTransform)row.Transform.Find(name)!);
            return [.. rects.Select(rect => (rect.OffsetMin.X, rect.Size.X))];
        }
    }

    [IsolatedFact]
    public void Nested_groups_and_fitters_follow_their_text_and_children_within_the_frame()
    {
        var column = TestContent.Template("""
            Column  width=300
              VerticalLayoutGroup: controlChildWidth controlChildHeight expandChildWidth spacing=10
              ContentSizeFitter: verticalFit=PreferredSize
              Text
                Label: text=short
              Grid
                GridLayoutGroup: cellSize=100,50 spacing=20
                A
                B
                C
            """).Instantiate();
        var label = column.GetComponentInChildren<Label>()!;
        var last = (RectTransform)column.Transform.Find("Grid/C")!;
        label.Text = "a text that is long enough to need several lines";
        Frames.Step();
        Assert.True(label.LineCount > 2);
        // Three cells of 100 with gaps of 20 need 340, more than 300, so the grid wraps to two
        // rows: 50+20+50 = 120. The 10 is the column's gap.
        Assert.Equal(label.PreferredHeight + 10 + 120, column.RectTransform.Size.Y, 0.01);
        Assert.Equal(new Vector2(0, -120), last.OffsetMin);

        last.SceneObject.SetActive(false);
        Frames.Step();
        Assert.Equal(label.PreferredHeight + 10 + 50, column.RectTransform.Size.Y, 0.01);
    }

    [IsolatedFact]
    public void An_aspect_fitter_follows_its_parent()
    {
        var frame = TestContent.Template("""
            Frame  size=400,400
              Picture
                AspectRatioFitter: mode=EnvelopeParent aspectRatio=2
            """).Instantiate();
        Frames.Step();
        frame.RectTransform.Size = new Vector2(1000, 100);
        Frames.Step();
        // Enveloping covers the parent: width 1000 at ratio 2 gives height 500, while fitting the
        // height of 100 would leave the width at 200.
        Assert.Equal(new Vector2(1000, 500), ((RectTransform)frame.Transform.GetChild(0)).Size);
    }
}
