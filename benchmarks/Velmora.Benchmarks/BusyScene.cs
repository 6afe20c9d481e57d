/*
 * Builds a canvas of graphics for the drawing benchmark and shifts them at each Move. Add creates
 * a graphic and enters its transform in the drifting list, where its index sets its path. The flag
 * is in that list too, and also gets a new wave. Position and wave both follow from one phase, so
 * the same number of moves gives the same picture on a screen of the same size.
 */
namespace Velmora.Benchmarks;

/// <summary>300 drifting images, a mesh of 4,000 triangles that is rebuilt at every move, and 600 glyphs.</summary>
internal sealed class BusyScene
{
    private readonly List<RectTransform> _drifting = [];
    private readonly Flag _flag;
    private float _phase;

    public BusyScene()
    {
        var canvas = SceneObject.CreateRect("Canvas").AddComponent<Canvas>().Transform;
        var sprite = new Sprite(CreateTexture());
        for (var i = 0; i < 300; i++)
            Add<Image>(canvas, new Vector2(72)).Sprite = sprite;

        _flag = Add<Flag>(canvas, new Vector2(500, 800));
        _flag.Texture = sprite.Texture;
        for (var i = 0; i < 20; i++)
            Add<Label>(canvas, new Vector2(900, 60)).Text = "The quick brown fox jumps over a dog.";
    }

    public void Move()
    {
        _phase += 0.02f;
        for (var i = 0; i < _drifting.Count; i++)
        {
            // Half the free space, which is the farthest offset to either side. For an image of 72
            // on a screen of 720 x 1280 this is 324 by 604.
            var room = (Screen.Size - _drifting[i].Size) / 2;
            _drifting[i].AnchoredPosition = room * new Vector2(MathF.Sin(i * 1.7f + _phase), MathF.Cos(i * 2.3f + _phase));
        }

        _flag.Wave(_phase);
    }

    private static Texture2D CreateTexture()
    {
        var image = new PixelImage(128, 128);
        // The fixed seed gives the same pixels in every run.
        new Random(1).NextBytes(image.Data);
        return new Texture2D(image);
    }

    private T Add<T>(Transform canvas, Vector2 size) where T : Graphic
    {
        var node = SceneObject.CreateRect(typeof(T).Name, canvas);
        node.RectTransform.Size = size;
        _drifting.Add(node.RectTransform);
        return node.AddComponent<T>();
    }

    private sealed class Flag : RawImage
    {
        /// <summary>
        /// 40 by 50 cells of two triangles make 4,000, on 41 by 51 vertices.
        /// </summary>
        private const int Columns = 40;
        private const int Rows = 50;

        private float _phase;

        public void Wave(float phase) => ChangeVertices(ref _phase, phase);

        protected override void PopulateMesh(VertexBuilder builder)
        {
            var rect = RectTransform.Rect;
            Color32 color = Color;
            for (var y = 0; y <= Rows; y++)
            {
                // Depends on y alone, so a row slides sideways as a whole, by at most 20.
                var sway = new Vector2(20 * MathF.Sin(y * 0.2f + _phase), 0);
                for (var x = 0; x <= Columns; x++)
                {
                    var uv = new Vector2((float)x / Columns, (float)y / Rows);
                    builder.AddVertex(new Vector3(rect.Min + rect.Size * uv + sway, 0), color, uv);
                    // The first row and column have no neighbours to close a cell with. Every
                    // other vertex closes the cell that lies before it in both directions.
                    if (x == 0 || y == 0)
                        continue;

                    // A row holds Columns + 1 vertices. For the vertex at (1, 1), corner is 42, so
                    // 41 is its neighbour at (0, 1), 0 is (0, 0) and 1 is (1, 0).
                    var corner = builder.VertexCount - 1;
                    builder.AddTriangle(corner, corner - 1, corner - Columns - 2);
                    builder.AddTriangle(corner, corner - Columns - 2, corner - Columns - 1);
                }
            }
        }
    }
}
