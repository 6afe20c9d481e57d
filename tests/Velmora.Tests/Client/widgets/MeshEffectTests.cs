/*
 * Checks widgets that reshape or recolour the mesh of a graphic, mostly through the pixels they
 * leave on the screen. Two tests attach Pixels, build a canvas from a template with Stage, step a
 * frame so that it is drawn and then read colours back. The other two need no screen: one passes
 * plain numbers to ClampOffset, the other fills a VertexBuilder through MeshUtil and compares its
 * vertices.
 */
using Pellux;
using static Pellux.SplitMask;

namespace Velmora.Tests.WidgetTests;

public class MeshEffectTests
{
    [IsolatedFact]
    public void Modifiers_change_the_pixels_of_their_graphics()
    {
        Pixels.Attach();
        var root = Stage.Canvas("""
            Across  left=0 bottom=0 size=200,200
              Image:
              Gradient: m_Horizontal m_TopColor=#f00 m_BottomColor=#00f
            Angle  left=220 bottom=0 size=200,200
              Image:
              GradientAngle: m_Angle=90 m_TopColor=#f00 m_BottomColor=#00f
            Corners  left=440 bottom=0 size=200,200
              UIImage:
              GradualColor: lTop=#f00 rTop=#0f0 lBottom=#00f rBottom=#fff
            Mirror  left=0 bottom=300 size=200,200
              RawImage:
              ImageMirror: m_type=Quad
            Split  left=220 bottom=300 size=200,200
              RawImage:
              SplitMask: maskKeep=Left offset=0.8
            Rounded  left=440 bottom=300 size=300,200
              UIImage: material=Materials/RoundedFrame.mat
              UIImageMeshEffect: leftTopRadius=80 rightBottomRadius=40 mIsWithFrame mFrameColor=#0f0 mFrameWidth=10
            Puzzle  left=0 bottom=600 size=400,200
              RawImage: color=#0000
              Piece  anchor=0,0 x=300 y=100
                Image: material=Materials/PuzzlePiece.mat
                PuzzlePiece:
            """);
        // The red and blue halves make a moved or mirrored texture visible. Mirror shows red,
        // blue, blue, red from left to right, and Split, which keeps its left half, shows blue
        // there because the offset slides the right half of the picture in.
        var halves = Stage.Halves(Color.Red, Color.Blue);
        root.Get<RawImage>("Mirror").Texture = root.Get<RawImage>("Split").Texture = halves;
        var puzzle = root.Transform.Find("Puzzle")!.SceneObject;
        // Piece gets no texture from the template, so the script hands the picture down from the
        // puzzle. The piece sits at x=300 of 400, three quarters across the picture, hence the
        // blue expected at (300, 700).
        Lua.Run("local puzzle, picture = ... CSUtil.SetChildTextureToParent(CSUtil.GetOrAddRawImageProxy(puzzle), picture)", puzzle, halves);
        Frames.Step();
        Pixels.Save("mesh-effects");

        (int X, int Y, Color Color)[] expected =
        [
            (0, 100, Color.Red), (199, 100, Color.Blue), (220, 100, Color.Blue), (419, 100, Color.Red),
            (440, 199, Color.Red), (639, 199, Color.Green), (440, 0, Color.Blue),
            (20, 480, Color.Red), (80, 480, Color.Blue), (120, 320, Color.Blue), (180, 320, Color.Red),
            (240, 400, Color.Blue), (310, 400, Color.Blue), (340, 400, Color.Black),
            (445, 495, Color.Black), (445, 305, Color.Green), (735, 495, Color.Green), (600, 400, Color.White),
            (300, 700, Color.Blue),
        ];
        // The tolerance is needed because a gradient sampled in the middle of an edge pixel has
        // not quite reached its end colour.
        Assert.All(expected, point => Pixels.AssertAt(point.X, point.Y, point.Color, tolerance: 6));
    }

    [IsolatedFact]
    public void The_viewfinder_outlines_exactly_what_the_split_keeps()
    {
        Pixels.Attach();
        // The enum value picks the cell, three to a row: value 4 lands at left=360 bottom=640.
        // Finder is given the centre and size of Picture, so its outline has to meet the edge of
        // the part that SplitMask keeps.
        var cells = Enum.GetValues<MaskKeepType>().Select(keep => $"""
            {keep}  left={(int)keep % 3 * 360} bottom={(int)keep / 3 * 640} size=360,640
              Picture  size=270,480
                RawImage: color=#f0f
                SplitMask: maskKeep={keep}
              Finder  fill pivot=0,0
                UIImage:
                CameraMask: m_ViewCenter=180,320 m_ViewSize=270,480 m_SplitKeep={keep} m_GridWidth=8 m_GridVisible=false
            """);
        Stage.Canvas(string.Join('\n', cells));
        Frames.Step();
        Pixels.Save("split-masks");

        // Walking out from the kept part in any direction, the first other colour is the outline's.
        var picture = Pixels.Capture();
        var (kept, outside) = (new Color32(255, 0, 255), new Color32(0, 0, 0));
        // The ranges leave out the border pixels so that all four neighbours exist. A kept pixel
        // beside a black one is a gap in the outline, and the select turns its place back into the
        // enum value of its cell, column plus three times row.
        var touchesOutside =
            from x in Enumerable.Range(1, picture.Width - 2)
            from y in Enumerable.Range(1, picture.Height - 2)
            where picture[x, y] == kept
            where new[] { picture[x - 1, y], picture[x + 1, y], picture[x, y - 1], picture[x, y + 1] }.Contains(outside)
            select (MaskKeepType)(x / 180 + y / 320 * 3);
        // The picture may touch the black only in the cell of All, and there it has to, which also
        // proves that the search can find such pixels.
        Assert.Equal([MaskKeepType.All], touchesOutside.Distinct());
    }

    /// <summary>
    /// 0.21875 equals (160 - 90) / 2 / 160, half the excess of height over width as a share of the
    /// height. SlopeLT stops at that limit below zero and at 0 above, SlopeLB reaches it above
    /// zero, and All lets 7 through unchanged.
    /// </summary>
    [Theory]
    [InlineData(MaskKeepType.All, 7, 7)]
    [InlineData(MaskKeepType.Top, -1, -0.5)]
    [InlineData(MaskKeepType.SlopeLT, -1, -0.21875)]
    [InlineData(MaskKeepType.SlopeLT, 0.3, 0)]
    [InlineData(MaskKeepType.SlopeLB, 0.3, 0.21875)]
    public void An_offset_keeps_the_kept_part_on_the_picture(MaskKeepType keep, float offset, float expected) =>
        Assert.Equal(expected, ClampOffset(keep, offset, new Vector2(90, 160)));

    [IsolatedFact]
    public void Builders_frame_a_rectangle_and_draw_a_square_for_a_missing_glyph_and_nothing_for_a_blank()
    {
        var mesh = new VertexBuilder();
        MeshUtil.AddRectOut(0, 0, 10, 10, 2, Color.Red, mesh);
        // The frame lies outside the rectangle: a width of 2 around 0 to 10 puts edges at -2, 0,
        // 10 and 12, and four sides of four vertices make 16.
        Assert.Equal(16, mesh.VertexCount);
        Assert.Equal([-2, 0, 10, 12], mesh.Vertices.ToArray().Select(vertex => vertex.Position.X).Distinct().Order());

        var square = new SheetGlyph { CodePoint = 0x25A1, Rect = new Rect(4, 4, 8, 8), Size = new(10), Bearing = new(0, 10) };
        var blank = new SheetGlyph { CodePoint = ' ' };
        var font = new GlyphFont { Atlas = new Texture2D(32, 32), DescentLine = -2, Glyphs = [square, blank] };
        var style = new CharMeshConfig { font = font, font_scale = 1, char_width = 30, sharpen = 2, bold = true, italic = true };
        // Without this the 16 vertices of the frame would still be in the mesh when its whole
        // content is compared below.
        mesh.Clear();
        MeshUtil.AddCharMesh(' ', Vector2.Zero, mesh, style);
        // The font has no 'x', so its U+25A1 square is drawn instead. The blank does have a glyph,
        // but an empty one, and must leave no vertices behind.
        MeshUtil.AddCharMesh('x', Vector2.Zero, mesh, style);

        // Italic moves the top edge 6 to the right of the bottom edge, and the middle of the quad
        // is at x=15, half of char_width 30.
        Vector3[] leaning = [new(2, -8, 0), new(8, 12, 0), new(28, 12, 0), new(22, -8, 0)];
        Assert.Equal(leaning, mesh.Vertices.ToArray().Select(v => v.Position));
        Assert.Equal(new Vector4(255 + 255 * 4096, -2, 0, 0), mesh.GetVertex(2).Uv1);
    }
}
