/*
 * Draws batches of indexed triangles through three GL buffers that each batch refills. The
 * constructor records two vertex layouts over those buffers, with and without the extras. Draw
 * picks one by whether the batch brings extras, uploads the data and issues a single call.
 */
using Silk.NET.OpenGL;

namespace Velmora.Desktop;

/// <summary>The buffers that each batch streams through. Attribute numbers match <see cref="Glsl.Vertex"/>.</summary>
internal sealed unsafe class GlGeometry
{
    private readonly GL _gl;
    private readonly uint _vertices;
    private readonly uint _extras;
    private readonly uint _indices;
    private readonly uint _plainLayout;
    private readonly uint _fullLayout;

    public GlGeometry(GL gl)
    {
        _gl = gl;
        (_vertices, _extras, _indices) = (gl.GenBuffer(), gl.GenBuffer(), gl.GenBuffer());
        // A layout records the buffers that it reads, so they must be generated first.
        _plainLayout = CreateLayout(withExtras: false);
        _fullLayout = CreateLayout(withExtras: true);
    }

    public void Draw(ReadOnlySpan<PackedVertex> vertices, ReadOnlySpan<VertexExtras> extras, ReadOnlySpan<int> indices)
    {
        // Comes before the indices are filled, because the element buffer binding is stored in the
        // bound vertex array. Without extras, attributes 3 to 7 stay disabled and the shader reads
        // a constant for each.
        _gl.BindVertexArray(extras.IsEmpty ? _plainLayout : _fullLayout);
        Fill(BufferTargetARB.ArrayBuffer, _vertices, vertices);
        if (!extras.IsEmpty)
            Fill(BufferTargetARB.ArrayBuffer, _extras, extras);
        Fill(BufferTargetARB.ElementArrayBuffer, _indices, indices);
        _gl.DrawElements(PrimitiveType.Triangles, (uint)indices.Length, DrawElementsType.UnsignedInt, null);
    }

    private void Fill<T>(BufferTargetARB kind, uint buffer, ReadOnlySpan<T> data) where T : unmanaged
    {
        _gl.BindBuffer(kind, buffer);
        // Replaces the buffer's whole storage, so batches may differ in size.
        _gl.BufferData(kind, data, BufferUsageARB.StreamDraw);
    }

    private uint CreateLayout(bool withExtras)
    {
        var layout = _gl.GenVertexArray();
        _gl.BindVertexArray(layout);
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vertices);
        // Each pointer captures the array buffer bound at that moment. Offsets follow the sizes:
        // three floats end at 12, two more at 20, four bytes at 24.
        Declare(0, 3, VertexAttribPointerType.Float, sizeof(PackedVertex), 0);
        Declare(1, 2, VertexAttribPointerType.Float, sizeof(PackedVertex), 12);
        Declare(2, 4, VertexAttribPointerType.UnsignedByte, sizeof(PackedVertex), 20);
        Declare(8, 4, VertexAttribPointerType.UnsignedShort, sizeof(PackedVertex), 24);
        if (!withExtras)
            return layout;

        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _extras);
        // Fills locations 3 to 7 from offsets 0, 16, 32, 48 and 64.
        for (var i = 0; i < 5; i++)
            Declare(3 + i, i < 4 ? 4 : 3, VertexAttribPointerType.Float, sizeof(VertexExtras), i * sizeof(Vector4));
        return layout;
    }

    private void Declare(int location, int count, VertexAttribPointerType type, int stride, int offset)
    {
        _gl.EnableVertexAttribArray((uint)location);
        // Integer attributes reach the shader scaled to 0..1, so a byte of 255 reads as 1.
        var normalized = type is VertexAttribPointerType.UnsignedByte or VertexAttribPointerType.UnsignedShort;
        _gl.VertexAttribPointer((uint)location, count, type, normalized, (uint)stride, (void*)offset);
    }
}
