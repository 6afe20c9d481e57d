namespace Velmora.Engine;

/// <summary>What the engine needs of a graphics processor. The host supplies it; every call comes from the main thread.</summary>
public interface IGraphicsDevice
{
    /// <summary>Makes a texture whose pixels are not yet defined.</summary>
    IDeviceTexture CreateTexture(int width, int height, TextureFormat format);

    /// <summary>Makes a transparent texture that can be drawn into and read back.</summary>
    IDeviceTexture CreateTarget(int width, int height);

    /// <summary>Chooses where <see cref="Clear"/> and <see cref="Draw"/> go.</summary>
    void SetTarget(IDeviceTexture target, PixelRect viewport);

    /// <summary>Resets depth and stencil within the viewport, and the colour if one is given within the area, if one is
    /// given, or else the viewport.</summary>
    void Clear(Color? color, PixelRect? area = null);

    /// <summary>Copies the pixels of an area of one texture into another, with the area's bottom-left pixel at (x, y).</summary>
    void Copy(IDeviceTexture source, PixelRect area, IDeviceTexture target, int x, int y);

    /// <summary>Draws triangles in world space. <paramref name="extras"/> is empty unless the shader reads them.</summary>
    void Draw(
        in DrawState state,
        in Matrix4x4 viewProjection,
        ReadOnlySpan<PackedVertex> vertices,
        ReadOnlySpan<VertexExtras> extras,
        ReadOnlySpan<int> indices);
}

/// <summary>A texture as the device holds it. Rows run from the bottom up.</summary>
public interface IDeviceTexture : IDisposable
{
    /// <summary>Copies an area out of the pixels of the whole texture.</summary>
    void Upload(ReadOnlySpan<byte> pixels, PixelRect area);

    void Read(PixelRect area, Span<byte> rgba);

    void SetSampling(FilterMode filter, WrapMode wrap);
}
