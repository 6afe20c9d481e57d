using Velmora.Rigs;
using static Velmora.Tests.TestRigs;

namespace Velmora.Tests.RigsTests;

/// <summary>A character whose page is drawn at a third of its size, held against the page shrunk by an area filter.</summary>
public sealed class ShrunkPageTests
{
    private const int Side = 240;
    private const int Shown = Side / 3;

    private const string Rig = """
        bones:[{name:'root'}], slots:[{name:'s',bone:'root',attachment:'page'}],
        skins:[{name:'default',attachments:{s:{page:{width:240,height:240}}}}]
        """;

    [IsolatedTheory]
    [InlineData("SkeletonAnimation", "")]
    [InlineData("SkeletonGraphic", "")]
    [InlineData("SkeletonAnimation", "filter: Linear, Linear\n")]
    [InlineData("SkeletonAnimation", "filter: MipMapLinearLinear, Linear\n")]
    public void A_page_drawn_at_a_third_of_its_size_keeps_its_strokes_of_a_texel(string view, string filter)
    {
        // Strokes of a texel on every sixth column and row: each pixel drawn lies between texels 1 and 2 of its three, so
        // filtering between the nearest four never reaches one.
        var page = new PixelImage(Side, Side);
        for (var y = 0; y < Side; y++)
        {
            for (var x = 0; x < Side; x++)
                page[x, y] = x % 11 == 5 || y % 11 == 5 ? new Color32(40, 20, 60, 255) : new Color32(250, 240, 220, 255);
        }

        Pixels.Attach(200, 200, scale: 1);
        var camera = new SceneObject().AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize) = (true, 100);
        var shown = TestContent.Template($"""
            Stage  z=10
              {(view == "SkeletonGraphic" ? "Canvas:" : "")}
              Character
                {view}:
            """).Instantiate(null).Transform.Find("Character")!;
        shown.LocalScale = new Vector3(1 / 3f);
        var asset = Asset(Rig, $"page.png\nsize:{Side},{Side}\n{filter}page\nbounds:0,0,{Side},{Side}", page.EncodePng());
        var player = shown.GetComponent<SkeletonGraphic>()?.Player ?? shown.GetComponent<SkeletonAnimation>()!.Player;
        player.Asset = asset;
        player.Initialize(overwrite: true);
        Frames.Step(3);

        Pixels.Save($"shrunk-page-{view}-{filter.Length}");
        var (mean, most) = Pixels.Error(Pixels.Capture(), Pixels.AreaShrunk(page, Shown, Shown), 100 - Shown / 2, 100 - Shown / 2);
        // Through the page's copy at half its size, or its copies blended at each pixel, every stroke shows (13.3 and 17.2 apart
        // on average); filtered between the nearest four texels alone, a third of them show at full strength and the rest not
        // at all, 41.8 apart on average and 147 at most.
        Assert.True(mean <= 20 && most <= 100, $"{mean:0.00} apart on average, {most} at most");
    }
}
