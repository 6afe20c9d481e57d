/*
 * Turns a graphic's triangle list into two or four shrunken copies that fill its rectangle.
 * StreamModifier hands the list to Modify at a rebuild, which appends shifted copies of the
 * vertices and then removes the originals from the front.
 */
namespace Quillora;

/// <summary>Squeezes an image into a half or a quarter of its rectangle, and fills the rest with mirrored copies.</summary>
public class ImageMirror : StreamModifier
{
    [Serialized] private MirrorType m_type;
    [Serialized] private bool m_UseGraphicAlpha = true;

    private Vector2 size;

    public enum MirrorType
    {
        LeftRight = 0,
        UpDown = 1,
        Quad = 2,
    }

    public MirrorType Type { get => m_type; set => ChangeVertices(ref m_type, value); }

    public bool useGraphicAlpha { get => m_UseGraphicAlpha; set => ChangeVertices(ref m_UseGraphicAlpha, value); }

    private protected override void Modify(List<Vertex> stream)
    {
        size = RectTransform.SizeDelta;
        var (count, w, h) = (stream.Count, size.X, size.Y);
        switch (m_type)
        {
            case MirrorType.LeftRight:
                AddCopy(left: 0, top: 0, right: -w / 2, bottom: 0);
                // With w = 100 and an image from 0 to 100, the first copy spans 0 to 50. Here the
                // left side goes to 100 and the right side to 50, so the copy is mirrored into the
                // other half.
                AddCopy(left: w, top: 0, right: -w / 2, bottom: 0);
                break;
            case MirrorType.UpDown:
                AddCopy(left: 0, top: 0, right: 0, bottom: h / 2);
                AddCopy(left: 0, top: -h, right: 0, bottom: h / 2);
                break;
            case MirrorType.Quad:
                AddCopy(left: 0, top: 0, right: -w / 2, bottom: h / 2);
                AddCopy(left: w, top: 0, right: -w / 2, bottom: h / 2);
                AddCopy(left: 0, top: -h, right: -w / 2, bottom: h / 2);
                AddCopy(left: w, top: -h, right: -w / 2, bottom: h / 2);
                break;
            default:
                return;
        }

        // The copies read the originals by index, so these go last. An unknown type has returned
        // before this and leaves the image whole.
        stream.RemoveRange(0, count);

        // Each side moves by its own amount. One that passes its opposite mirrors the copy.
        void AddCopy(float left, float top, float right, float bottom)
        {
            for (var i = 0; i < count; i++)
            {
                // A quad's six vertices come as bottom left, top left, top right, top right,
                // bottom right, bottom left.
                var shift = new Vector3(i % 6 is 2 or 3 or 4 ? right : left, i % 6 is 1 or 2 or 3 ? top : bottom, 0);
                stream.Add(stream[i] with { Position = stream[i].Position + shift });
            }
        }
    }
}
