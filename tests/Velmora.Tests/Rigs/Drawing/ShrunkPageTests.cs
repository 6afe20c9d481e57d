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
        var page = Stripes();
        Show(view, $"page.png\nsize:{Side},{Side}\n{filter}page\nbounds:0,0,{Side},{Side}", page);

        Pixels.Save($"shrunk-page-{view}-{filter.Length}");
        var (mean, most) = Pixels.Error(Pixels.Capture(), Pixels.AreaShrunk(page, Shown, Shown), 100 - Shown / 2, 100 - Shown / 2);
        // Through the page's copy at half its size, or its copies blended at each pixel, every stroke shows (13.3 and 17.2 apart
        // on average); filtered between the nearest four texels alone, a third of them show at full strength and the rest not
        // at all, 41.8 apart on average and 147 at most.
        Assert.True(mean <= 20 && most <= 100, $"{mean:0.00} apart on average, {most} at most");
    }

    [IsolatedTheory]
    [InlineData("SkeletonAnimation")]
    [InlineData("SkeletonGraphic")]
    public void A_region_at_an_odd_place_of_its_page_drawn_at_a_third_shows_none_of_the_page_around_it(string view)
    {
        // The stripes 17 texels from the left of a blue page and 33 from its top: the texels of the page's copy along the
        // region's edges are part blue, and filtering reads the texels beyond them.
        var stripes = Stripes();
        var page = new PixelImage(512, 512);
        for (var y = 0; y < 512; y++)
        {
            for (var x = 0; x < 512; x++)
            {
                var (u, v) = (x - 17, y - (512 - 33 - Side));
                page[x, y] = u is >= 0 and < Side && v is >= 0 and < Side ? stripes[u, v] : new Color32(0, 0, 255, 255);
            }
        }

        Show(view, $"page.png\nsize:512,512\npage\nbounds:17,33,{Side},{Side}", page);

        // The stripes have at most 20 more blue than red, the page 255; the region's edges had 75 more before the copy was
        // held to it.
        var (shown, corner) = (Pixels.Capture(), 100 - Shown / 2);
        var blue = int.MinValue;
        for (var y = corner; y < corner + Shown; y++)
        {
            for (var x = corner; x < corner + Shown; x++)
                blue = Math.Max(blue, shown[x, y].B - shown[x, y].R);
        }

        Assert.InRange(blue, int.MinValue, 20);
        var (mean, most) = Pixels.Error(shown, Pixels.AreaShrunk(stripes, Shown, Shown), corner, corner);
        Assert.True(mean <= 20 && most <= 100, $"{mean:0.00} apart on average, {most} at most");
    }

    /// <summary>Strokes of a texel on every eleventh column and row.</summary>
    private static PixelImage Stripes()
    {
        var page = new PixelImage(Side, Side);
        for (var y = 0; y < Side; y++)
        {
            for (var x = 0; x < Side; x++)
                page[x, y] = x % 11 == 5 || y % 11 == 5 ? new Color32(40, 20, 60, 255) : new Color32(250, 240, 220, 255);
        }

        return page;
    }

    /// <summary>The character in the middle of a window of 200 pixels, at a third of its size.</summary>
    private static void Show(string view, string atlas, PixelImage page)
    {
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
        var player = shown.GetComponent<SkeletonGraphic>()?.Player ?? shown.GetComponent<SkeletonAnimation>()!.Player;
        player.Asset = Asset(Rig, atlas, page.EncodePng());
        player.Initialize(overwrite: true);
        Frames.Step(3);
    }
}
