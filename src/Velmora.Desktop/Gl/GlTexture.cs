using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Velmora.Desktop;

/// <summary>A GL texture, with a framebuffer once it is drawn into or read.</summary>
internal sealed unsafe class GlTexture : IDeviceTexture
{
    // Changes go through a unit that no shader samples, so that they can happen in the middle of binding a batch.
    private const TextureUnit ScratchUnit = TextureUnit.Texture15;
    private const TextureTarget Flat = TextureTarget.Texture2D;

    private static readonly int[] WhiteByCoverage = [(int)GLEnum.One, (int)GLEnum.One, (int)GLEnum.One, (int)GLEnum.Red];

    private readonly GL _gl;
    private readonly uint _handle;
    private readonly int _width;
    private readonly int _height;
    private readonly TextureFormat _format;
    private readonly PixelFormat _layout;
    private uint _framebuffer;
    // A stencil alone until something draws with depth, and from then on depth and stencil in one.
    private uint _stencilBuffer;
    private bool _hasDepth;
    private (FilterMode Filter, WrapMode Wrap)? _sampling;
    private GLEnum? _minifying;
    private bool _mipmapsStale = true;

    // Copies with a side, or both, at half the size, a quarter and so on, each texel the mean of those of the texture that
    // it covers, for the drawings that show the texture well below its size, by how often they halve each side; and the
    // texture's changes that each was made after. They are textures of their own rather than its mipmaps, so that the
    // texture keeps a single level for the drawings that show it at its size.
    private readonly Dictionary<(int Width, int Height), (GlTexture Copy, int Made)> _copies = [];
    private int _changes;

    public GlTexture(GL gl, int width, int height, TextureFormat format)
    {
        (_gl, _handle, _width, _height, _format) = (gl, gl.GenTexture(), width, height, format);
        _layout = format == TextureFormat.Alpha ? PixelFormat.Red : PixelFormat.Rgba;
        var storage = format == TextureFormat.Alpha ? InternalFormat.R8 : InternalFormat.Rgba8;
        BindForChange();
        gl.TexImage2D(Flat, 0, storage, (uint)width, (uint)height, 0, _layout, PixelType.UnsignedByte, null);
        if (format == TextureFormat.Alpha)
            gl.TexParameter(Flat, TextureParameterName.TextureSwizzleRgba, WhiteByCoverage);
        else if (format == TextureFormat.Rgb)
            gl.TexParameter(Flat, TextureParameterName.TextureSwizzleA, (int)GLEnum.One);
    }

    public void Upload(ReadOnlySpan<byte> pixels, PixelRect area)
    {
        BindForChange();
        _gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        _gl.PixelStore(PixelStoreParameter.UnpackRowLength, _width);
        var first = (area.Y * _width + area.X) * (_layout == PixelFormat.Red ? 1 : 4);
        _gl.TexSubImage2D(
            Flat, 0, area.X, area.Y, (uint)area.Width, (uint)area.Height, _layout, PixelType.UnsignedByte, pixels[first..]);
        (_mipmapsStale, _changes) = (true, _changes + 1);
    }

    public void Read(PixelRect area, Span<byte> rgba)
    {
        BindAsSource();
        _gl.ReadPixels(area.X, area.Y, (uint)area.Width, (uint)area.Height, PixelFormat.Rgba, PixelType.UnsignedByte, rgba);
    }

    public void SetSampling(FilterMode filter, WrapMode wrap)
    {
        if (_sampling == (filter, wrap))
            return;

        _sampling = (filter, wrap);
        var near = filter == FilterMode.Point ? GLEnum.Nearest : GLEnum.Linear;
        var edge = wrap switch
        {
            WrapMode.Repeat => GLEnum.Repeat,
            WrapMode.Mirror => GLEnum.MirroredRepeat,
            _ => GLEnum.ClampToEdge,
        };
        BindForChange();
        _gl.TexParameter(Flat, TextureParameterName.TextureMagFilter, (int)near);
        _gl.TexParameter(Flat, TextureParameterName.TextureWrapS, (int)edge);
        _gl.TexParameter(Flat, TextureParameterName.TextureWrapT, (int)edge);
        _minifying = null;
    }

    /// <summary>
    /// Binds the texture, or one of its smaller copies, to a unit for a drawing. A trilinear texture, or a bilinear one where
    /// the drawing asks for the copies that suit each pixel, blends the two nearest of its mipmaps instead.
    /// </summary>
    /// <returns>The size of the smaller copy bound; null where the texture itself is.</returns>
    public (int Width, int Height)? BindForSampling(int unit, int smallerCopy)
    {
        if (smallerCopy > 0 && _sampling is (FilterMode.Bilinear, var wrap))
        {
            var (width, height) = DrawState.HalvingsOf(smallerCopy);
            var copy = CopyAt((Math.Min(width, BitOperations.Log2((uint)_width)), Math.Min(height, BitOperations.Log2((uint)_height))));
            copy.SetSampling(FilterMode.Bilinear, wrap);
            copy.BindForSampling(unit, 0);
            return copy == this ? null : (copy._width, copy._height);
        }

        _gl.ActiveTexture(TextureUnit.Texture0 + unit);
        _gl.BindTexture(Flat, _handle);
        var minifying = _sampling?.Filter switch
        {
            FilterMode.Trilinear => GLEnum.LinearMipmapLinear,
            FilterMode.Bilinear when smallerCopy == DrawState.EachPixelsCopies => GLEnum.LinearMipmapLinear,
            FilterMode.Point => GLEnum.Nearest,
            _ => GLEnum.Linear,
        };
        if (minifying != _minifying)
            _gl.TexParameter(Flat, TextureParameterName.TextureMinFilter, (int)minifying);
        _minifying = minifying;
        if (!_mipmapsStale || minifying != GLEnum.LinearMipmapLinear)
            return null;

        _gl.GenerateMipmap(Flat);
        _mipmapsStale = false;
        return null;
    }

    public void BindAsSource() => BindFramebuffer(FramebufferTarget.ReadFramebuffer);

    /// <summary>Draws into the texture, with a stencil or a depth buffer beside it when asked.</summary>
    /// <returns>Whether the stencil and depth are new, and so hold no values yet.</returns>
    public bool BindAsTarget(bool needsStencil, bool needsDepth)
    {
        BindFramebuffer(FramebufferTarget.DrawFramebuffer);
        (_mipmapsStale, _changes) = (true, _changes + 1);
        if (needsDepth ? _hasDepth : !needsStencil || _stencilBuffer != 0)
            return false;

        // Most targets only ever mask, and a stencil alone takes a quarter of the memory of depth and stencil together.
        // Deleting a stencil that depth now replaces also takes it off this framebuffer, which is bound.
        _gl.DeleteRenderbuffer(_stencilBuffer);
        _stencilBuffer = _gl.GenRenderbuffer();
        _gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, _stencilBuffer);
        if (!needsDepth && Attach(InternalFormat.StencilIndex8, FramebufferAttachment.StencilAttachment))
            return true;

        _hasDepth = Attach(InternalFormat.Depth24Stencil8, FramebufferAttachment.DepthStencilAttachment);
        return true;
    }

    public void Dispose()
    {
        foreach (var (copy, _) in _copies.Values)
            copy.Dispose();
        _gl.DeleteFramebuffer(_framebuffer);
        _gl.DeleteRenderbuffer(_stencilBuffer);
        _gl.DeleteTexture(_handle);
    }

    /// <summary>The copy whose sides are halved so many times, made again where the texture has changed since.</summary>
    private GlTexture CopyAt((int Width, int Height) halvings)
    {
        if (halvings == (0, 0))
            return this;
        if (_copies.TryGetValue(halvings, out var kept) && kept.Made == _changes)
            return kept.Copy;

        var (width, height) = halvings;
        var target = kept.Copy ?? new GlTexture(_gl, Math.Max(1, _width >> width), Math.Max(1, _height >> height), _format);
        _copies[halvings] = (target, _changes);

        // Made on the processor from the texture's own texels rather than blitted between framebuffers: a software
        // rasteriser draws every later frame about a millisecond slower once it has blitted a picture smaller. The texels
        // are read into memory of the process's own, given back as soon as the copy is made, rather than into arrays of
        // the collector's, which would stay as garbage until its next full collection.
        var channels = _layout == PixelFormat.Red ? 1 : 4;
        var (read, made) = ((nint)_width * _height * channels, (nint)target._width * target._height * channels);
        var texels = (byte*)NativeMemory.Alloc((nuint)(read + made));
        try
        {
            BindForChange();
            _gl.PixelStore(PixelStoreParameter.PackAlignment, 1);
            _gl.GetTexImage(Flat, 0, _layout, PixelType.UnsignedByte, texels);
            AreaFilter.Shrink(texels, (_width, _height), texels + read, (target._width, target._height), _format);
            target.Upload(new ReadOnlySpan<byte>(texels + read, (int)made), new PixelRect(0, 0, target._width, target._height));
        }
        finally
        {
            NativeMemory.Free(texels);
        }

        return target;
    }

    /// <summary>Gives the bound renderbuffer its storage and attaches it; false where the driver cannot draw with that.</summary>
    private bool Attach(InternalFormat format, FramebufferAttachment attachment)
    {
        var target = FramebufferTarget.DrawFramebuffer;
        _gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, format, (uint)_width, (uint)_height);
        _gl.FramebufferRenderbuffer(target, attachment, RenderbufferTarget.Renderbuffer, _stencilBuffer);
        if (_gl.CheckFramebufferStatus(target) == GLEnum.FramebufferComplete)
            return true;

        _gl.FramebufferRenderbuffer(target, attachment, RenderbufferTarget.Renderbuffer, 0);
        return false;
    }

    private void BindForChange()
    {
        _gl.ActiveTexture(ScratchUnit);
        _gl.BindTexture(Flat, _handle);
    }

    private void BindFramebuffer(FramebufferTarget role)
    {
        var isNew = _framebuffer == 0;
        if (isNew)
            _framebuffer = _gl.GenFramebuffer();
        _gl.BindFramebuffer(role, _framebuffer);
        if (isNew)
            _gl.FramebufferTexture2D(role, FramebufferAttachment.ColorAttachment0, Flat, _handle, 0);
    }
}
