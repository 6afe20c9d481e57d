using Silk.NET.OpenGL;

namespace Velmora.Desktop;

/// <summary>The engine's graphics device on OpenGL 3.3 core. The context must be current on the main thread.</summary>
internal sealed class GlDevice(GL gl, ProgramCache programCache) : IGraphicsDevice
{
    // What the window's own framebuffer counts as among the pictures drawn into.
    private static readonly object Window = new();

    private readonly GlGeometry _geometry = new(gl);
    private readonly Dictionary<(ShaderPass Pass, string Defines, bool Cutout, bool Fog), GlProgram?> _programs = [];
    private object? _drawnInto;
    private GlTexture? _target;
    private PixelRect _viewport;
    private bool _depthStencilStale;

    public string Version => gl.GetStringS(StringName.Version);

    /// <summary>Whether the processor draws the pixels itself, one by one.</summary>
    public bool IsSoftware { get; } = IsSoftwareRenderer(gl);

    public IDeviceTexture CreateTexture(int width, int height, TextureFormat format) => new GlTexture(gl, width, height, format);

    public IDeviceTexture CreateTarget(int width, int height)
    {
        var target = new GlTexture(gl, width, height, TextureFormat.Rgba);
        DrawInto(target);
        target.BindAsTarget(needsStencil: false, needsDepth: false);
        ClearColor(Color.Clear, null);
        return target;
    }

    public void SetTarget(IDeviceTexture target, PixelRect viewport) =>
        (_target, _viewport, _depthStencilStale) = ((GlTexture)target, viewport, true);

    public void Clear(Color? color, PixelRect? area)
    {
        // Most pictures use neither depth nor stencil, so those are cleared by the first drawing that does.
        _depthStencilStale = true;
        if (color is null)
            return;

        DrawInto(_target!);
        _target!.BindAsTarget(needsStencil: false, needsDepth: false);
        ClearColor(color.Value, area?.Intersect(_viewport) ?? _viewport);
    }

    public void Draw(
        in DrawState state,
        in Matrix4x4 viewProjection,
        ReadOnlySpan<PackedVertex> vertices,
        ReadOnlySpan<VertexExtras> extras,
        ReadOnlySpan<int> indices)
    {
        if (ProgramFor(state) is not { } program)
            return;

        // Uniforms go first: resolving a texture may bind another target.
        program.Use(this, state, viewProjection);
        DrawInto(_target!);
        BindTarget(state.Stencil.Mode != StencilMode.Off, state.Depth != DepthMode.Off);
        SetScissor(state.Clip);
        SetBlend(state.Blend);
        SetStencil(state.Stencil);
        SetDepth(state.Depth);
        gl.ColorMask(!state.HideColor, !state.HideColor, !state.HideColor, !state.HideColor);
        _geometry.Draw(vertices, extras, indices);
    }

    public void Copy(IDeviceTexture source, PixelRect area, IDeviceTexture target, int x, int y)
    {
        ((GlTexture)source).BindAsSource();
        ((GlTexture)target).BindAsTarget(needsStencil: false, needsDepth: false);
        SetScissor(null);
        gl.BlitFramebuffer(
            area.X, area.Y, area.XMax, area.YMax, x, y, x + area.Width, y + area.Height,
            ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
    }

    /// <summary>Copies a picture to its place in the window, with black around it, or only a part of it.</summary>
    public void CopyToWindow(RenderTexture picture, PixelRect place, bool fillsWindow, PixelRect? part)
    {
        ((GlTexture)picture.Resolve(this)).BindAsSource();
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, 0);
        SetScissor(null);
        if (!fillsWindow && part is null)
        {
            DrawInto(Window);
            ClearColor(Color.Black, null);
        }

        var from = part ?? new PixelRect(0, 0, picture.Width, picture.Height);
        gl.BlitFramebuffer(
            from.X, from.Y, from.XMax, from.YMax, place.X + from.X, place.Y + from.Y, place.X + from.XMax, place.Y + from.YMax,
            ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
    }

    private static bool IsSoftwareRenderer(GL gl) => gl.GetStringS(StringName.Renderer) is var renderer
        && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// A software driver rasterises one picture's drawing on its threads while it gathers the next picture's, in a buffer
    /// of its own that it takes only when the first is still busy. It keeps each buffer, with every texture that its
    /// drawing sampled or drew into, until it takes that buffer again, which may be never once drawing no longer overlaps:
    /// a destroyed texture's memory would stay for the rest of the run. So it finishes a picture before it starts another.
    /// </summary>
    private void DrawInto(object picture)
    {
        if (picture == _drawnInto)
            return;

        if (IsSoftware && _drawnInto is not null)
            gl.Finish();
        _drawnInto = picture;
    }

    /// <summary>A shader that does not compile is reported once, and then draws nothing.</summary>
    private GlProgram? ProgramFor(in DrawState state)
    {
        var shader = state.Material.Shader;
        var fog = Graphics.Fog && state.Depth == DepthMode.TestAndWrite;
        var key = (Pass: shader.Passes[state.Pass], state.Material.Defines, Cutout: state.Stencil.Writes, Fog: fog);
        if (_programs.TryGetValue(key, out var program))
            return program;

        try
        {
            program = new GlProgram(gl, programCache, Glsl.Vertex(key.Pass), Glsl.Fragment(key.Pass, key.Defines, key.Cutout, fog));
        }
        catch (InvalidDataException error)
        {
            EngineLog.Error($"Pass {state.Pass} of the shader '{shader.Name}' does not compile: {error.Message}");
        }

        return _programs[key] = program;
    }

    private void BindTarget(bool needsStencil, bool needsDepth)
    {
        _depthStencilStale |= _target!.BindAsTarget(needsStencil, needsDepth);
        gl.Viewport(_viewport.X, _viewport.Y, (uint)_viewport.Width, (uint)_viewport.Height);
        if (!(needsStencil || needsDepth) || !_depthStencilStale)
            return;

        _depthStencilStale = false;
        SetScissor(null);
        gl.DepthMask(true);
        gl.Clear(ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit);
    }

    private void ClearColor(Color color, PixelRect? area)
    {
        SetScissor(area);
        gl.ColorMask(true, true, true, true);
        gl.ClearColor(color.R, color.G, color.B, color.A);
        gl.Clear(ClearBufferMask.ColorBufferBit);
    }

    private void SetScissor(PixelRect? clip)
    {
        Switch(EnableCap.ScissorTest, clip.HasValue);
        if (clip is { } area)
            gl.Scissor(area.X, area.Y, (uint)area.Width, (uint)area.Height);
    }

    private void SetBlend(BlendMode mode)
    {
        Switch(EnableCap.Blend, mode != BlendMode.Opaque);
        var (source, destination) = mode switch
        {
            BlendMode.Premultiplied => (BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha),
            BlendMode.Additive => (BlendingFactor.SrcAlpha, BlendingFactor.One),
            BlendMode.PremultipliedAdditive => (BlendingFactor.One, BlendingFactor.One),
            BlendMode.Multiply => (BlendingFactor.DstColor, BlendingFactor.OneMinusSrcAlpha),
            BlendMode.Screen => (BlendingFactor.One, BlendingFactor.OneMinusSrcColor),
            _ => (BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha),
        };

        // Alpha always gathers as coverage, so that a render texture is as opaque as what was drawn into it.
        gl.BlendFuncSeparate(source, destination, BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
    }

    private void SetStencil(Stencil stencil)
    {
        Switch(EnableCap.StencilTest, stencil.Mode != StencilMode.Off);
        var test = stencil.Mode == StencilMode.Outside ? StencilFunction.Notequal : StencilFunction.Equal;
        gl.StencilFunc(test, stencil.Level, 0xFF);
        gl.StencilOp(StencilOp.Keep, StencilOp.Keep, stencil.Mode switch
        {
            StencilMode.Raise => StencilOp.Incr,
            StencilMode.Lower => StencilOp.Decr,
            _ => StencilOp.Keep,
        });
    }

    private void SetDepth(DepthMode mode)
    {
        Switch(EnableCap.DepthTest, mode != DepthMode.Off);
        gl.DepthFunc(DepthFunction.Lequal);
        gl.DepthMask(mode == DepthMode.TestAndWrite);
    }

    private void Switch(EnableCap capability, bool on)
    {
        if (on)
            gl.Enable(capability);
        else
            gl.Disable(capability);
    }
}
