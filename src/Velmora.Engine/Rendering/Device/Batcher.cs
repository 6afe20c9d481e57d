using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>Moves meshes into world space and hands them to the device in as few calls as their order allows.</summary>
public sealed class Batcher
{
    // A hair over the most texels that a pixel may take along a side, so that a picture drawn at just that ratio keeps one
    // copy, as the phone's backdrop does in a window of two thirds of its pixels.
    private const float MostTexelsPerPixel = Texture2D.MostTexelsPerPixel * 1.0005f;

    // What covers fewer pixels than this shows no stroke that could be lost, as a character drawn to a speck as it comes in.
    private const float LeastPixelsFiltered = 64;

    private readonly IGraphicsDevice _device;
    private readonly List<PackedVertex> _vertices = [];
    private readonly List<VertexExtras> _extras = [];
    private readonly List<int> _indices = [];
    private DrawState _state;
    private Matrix4x4 _viewProjection;
    private Matrix4x4 _worldToPixels;
    private PixelRect _viewport;
    private PixelRect? _damage;
    private bool _onScreen;

    // The drawings on the screen in this frame, in order; those before the first changing mesh may be taken from the
    // underlay rather than drawn, or are kept in it once drawn.
    private readonly Underlay _underlay = new();
    private int _drawings;
    private int _restored;
    private int _keepAt = -1;
    private bool _underlayUnsafe;

    // What of the screen's picture has been drawn since the host last showed it; all of it at first.
    private PixelRect _unshown;
    private bool _allUnshown = true;

    internal Batcher(IGraphicsDevice device) => _device = device;

    // These apply to whatever is drawn next; whoever changes one puts it back.
    public PixelRect? Clip { get; set; }

    public Stencil Stencil { get; set; }

    public bool HideColor { get; set; }

    public DepthMode Depth { get; set; }

    public PropertyBlock? Overrides { get; set; }

    internal int DrawCalls { get; set; }

    /// <summary>Whether a shader that moves by itself has been drawn.</summary>
    internal bool IsAnimated { get; set; }

    internal ScreenDamage Damage { get; } = new();

    /// <summary>While a frame draws only a part of the screen's picture: that part. Other targets are drawn whole.</summary>
    internal PixelRect? FrameClip { get; private set; }

    // What may be touched: the clip, within the part of the picture that this frame draws.
    private PixelRect? Open => _damage is { } damage ? Clip?.Intersect(damage) ?? damage : Clip;

    private bool IsOrthographic => _viewProjection is { M14: 0, M24: 0, M34: 0 };

    /// <summary>Draws every section of a mesh; a section's own texture, material and blend mode come first.</summary>
    public void Draw(Mesh mesh, in Matrix4x4 toWorld, Color tint, Material? material = null, Texture? texture = null)
    {
        // The note, the test of what is seen and each section's choice of copy all read where the mesh lands in pixels.
        var toPixels = toWorld * _worldToPixels;
        if (!Note(mesh, toPixels) || IsInvisible(mesh, toPixels, tint))
            return;

        foreach (ref readonly var section in mesh.Sections)
            DrawSection(section, mesh, toWorld, toPixels, tint, material, texture);
    }

    public void Draw(Mesh mesh, in MeshSection section, in Matrix4x4 toWorld, Color tint, Material? material, Texture? texture)
    {
        var toPixels = toWorld * _worldToPixels;
        if (Note(mesh, toPixels))
            DrawSection(section, mesh, toWorld, toPixels, tint, material, texture);
    }

    private void DrawSection(
        in MeshSection section, Mesh mesh, in Matrix4x4 toWorld, in Matrix4x4 toPixels, Color tint, Material? material,
        Texture? texture)
    {
        material = Alive(section.Style.Material) ?? Alive(material) ?? Material.Default;
        texture = Alive(section.Style.Texture) ?? Alive(texture) ?? Alive(material.MainTexture) ?? Texture2D.White;
        var blend = section.Style.Blend ?? material.BlendOf(0, BlendMode.Normal);
        var copy = SmallerCopy(texture, mesh, section, toPixels);
        if (blend is not (BlendMode.Normal or BlendMode.Additive or BlendMode.Opaque))
            tint = (tint * tint.A).WithAlpha(tint.A);

        Use(material, texture, blend, pass: 0, copy);
        // The underlay holds colour alone: masks and solids beneath the cut would be missing after it.
        if (Stencil.Mode != StencilMode.Off || Depth != DepthMode.Off)
            _underlayUnsafe |= _keepAt >= 0;
        Append(mesh, section, toWorld, tint);
    }

    /// <summary>
    /// Which of a bilinear picture's smaller copies a section reads, so that thin strokes do not fall between the pixels drawn
    /// where it is drawn well below the size of its copy on the device: a character's pages, a model's sheets, a sprite on a
    /// scaled object, a cover in a small window. That is the largest copy that it draws at no more texels a pixel than
    /// bilinear filtering may, along each side: a side squashed more than the other is halved more often, so that it loses
    /// no stroke while the other keeps its own. Blending two copies at each pixel instead, as trilinear filtering does, cost
    /// a busy screen about a millisecond a frame on a software rasteriser.
    /// </summary>
    private int SmallerCopy(Texture texture, Mesh mesh, in MeshSection section, in Matrix4x4 toPixels)
    {
        if (texture is not Texture2D { Filter: FilterMode.Bilinear, PixelSize: var (width, height) } picture)
            return 0;
        var spread = IsOrthographic ? mesh.SpreadOf(section) : default;
        if (spread.UvArea <= 0)
            return picture.IsDrawnSmaller ? DrawState.EachPixelsCopies : 0;

        // A drawing that moves, as a screen that scrolls, keeps its copy.
        ref var last = ref mesh.LastChoiceOf(section);
        var shape = new Vector4(toPixels.M11, toPixels.M12, toPixels.M21, toPixels.M22);
        if (last.Shape != shape || last.Texels != (width, height))
            last = new CopyChoice(shape, (width, height), Choose(spread, width, height, toPixels));
        if (last.Copy != 0)
            picture.IsDrawnSmaller = true;
        return last.Copy;
    }

    private static int Choose(in SectionSpread spread, int width, int height, in Matrix4x4 toPixels)
    {
        var pixels = spread.Area * MathF.Abs(toPixels.M11 * toPixels.M22 - toPixels.M12 * toPixels.M21);
        if (pixels < LeastPixelsFiltered)
            return 0;

        var (acrossWidth, acrossHeight) = (Halvings(width, spread.AcrossU, toPixels), Halvings(height, spread.AcrossV, toPixels));
        return acrossWidth + acrossHeight == 0 ? 0 : DrawState.SmallerCopyOf(acrossWidth, acrossHeight);
    }

    /// <summary>How often a side of a texture must be halved to be drawn at no more texels a pixel than bilinear filtering may.</summary>
    private static int Halvings(int texels, Vector2 across, in Matrix4x4 toPixels)
    {
        var shown = new Vector2(across.X * toPixels.M11 + across.Y * toPixels.M21, across.X * toPixels.M12 + across.Y * toPixels.M22);
        var overMost = texels / (shown.Length() * MostTexelsPerPixel);
        return overMost > 1 && float.IsFinite(overMost) ? Math.Min((int)MathF.Ceiling(MathF.Log2(overMost)), 30) : 0;
    }

    /// <summary>Moves a placement, by less than a pixel, so that its origin falls on the corner of one.</summary>
    public Matrix4x4 SnapToPixels(Matrix4x4 toWorld)
    {
        var origin = Vector4.Transform(toWorld.Translation, _worldToPixels);
        var pixel = origin.AsVector2() / origin.W;
        var pixelsPerUnit = new Vector2(_worldToPixels.M11, _worldToPixels.M22) / origin.W;
        if (_worldToPixels is { M12: 0, M21: 0, M11: not 0, M22: not 0 } && origin.W > 0)
            toWorld.Translation += new Vector3((Vector2.Round(pixel) - pixel) / pixelsPerUnit, 0);
        return toWorld;
    }

    /// <summary>The pixels of the target that a box covers.</summary>
    public PixelRect Project(Bounds box, in Matrix4x4 toWorld) => ScreenDamage.Project(box, toWorld * _worldToPixels, _viewport);

    internal void Begin(RenderTexture target, PixelRect viewport, in Matrix4x4 viewProjection)
    {
        Flush();
        _device.SetTarget(target.Resolve(_device), viewport);
        (Clip, Stencil, HideColor, Depth, Overrides) = (null, default, false, DepthMode.Off, null);
        _onScreen = Graphics.IsPicture(target);
        _damage = _onScreen ? FrameClip : null;
        if (_onScreen)
            (_unshown, _allUnshown) = (_unshown.Union(FrameClip ?? target.Area), _allUnshown || FrameClip is null);

        var half = new Vector3(viewport.Width, viewport.Height, 0) / 2;
        var toPixels = Matrix4x4.CreateScale(half) * Matrix4x4.CreateTranslation(half + new Vector3(viewport.X, viewport.Y, 0));
        (_viewport, _viewProjection, _worldToPixels) = (viewport, viewProjection, viewProjection * toPixels);
    }

    /// <summary>Resets depth and stencil, and the colour if one is given, in what this frame draws of the target.</summary>
    internal void Clear(Color? color)
    {
        // Clearing the screen before the first changing mesh is a part of what the underlay holds.
        if (_onScreen && _drawings < _restored)
            return;

        Flush();
        _device.Clear(color, _damage);
    }

    /// <summary>
    /// Starts a frame that draws the whole screen, or only a part of it. A part starts from the underlay where that holds
    /// everything beneath the first mesh that changed, and otherwise keeps it, for somewhat more than the part so that the
    /// next frames fit in it too.
    /// </summary>
    internal void BeginFrame(PixelRect? part, PixelRect screen)
    {
        (DrawCalls, IsAnimated, _drawings, _restored, _keepAt) = (0, false, 0, 0, -1);
        _underlayUnsafe = false;
        Damage.BeginFrame(partial: part.HasValue);
        if (part is not { } area)
        {
            FrameClip = null;
            _underlay.Forget();
            return;
        }

        var beneath = Damage.FirstChanged;
        if (_underlay.Holds(area, beneath))
        {
            FrameClip = area;
            _restored = _underlay.Drawings;
            _underlay.Restore(area);
            return;
        }

        const int Room = 24;
        FrameClip = new PixelRect(area.X - Room, area.Y - Room, area.Width + 2 * Room, area.Height + 2 * Room).Intersect(screen);
        _underlay.Forget();
        _keepAt = beneath;
    }

    internal void EndFrame()
    {
        Flush();
        FrameClip = null;
        _damage = null;
        Damage.EndFrame();
    }

    /// <summary>What of the screen's picture has been drawn since the last call; null where that may be all of it.</summary>
    internal PixelRect? TakeChange()
    {
        var changed = _allUnshown ? null : (PixelRect?)_unshown;
        (_unshown, _allUnshown) = (default, false);
        return changed;
    }

    /// <summary>Something was copied into the screen's picture that the underlay cannot account for.</summary>
    internal void CopiedToScreen() => _underlayUnsafe |= _onScreen && _keepAt >= 0;

    internal void Use(Material material, Texture texture, BlendMode blend, int pass, int smallerCopy = 0)
    {
        var state = new DrawState(material, texture, blend)
        {
            Pass = pass,
            SmallerCopy = smallerCopy,
            Overrides = Overrides,
            Clip = Open,
            Stencil = Stencil,
            HideColor = HideColor,
            Depth = Depth,
        };
        if (state == _state)
            return;

        Flush();
        _state = state;
    }

    internal void Append(Mesh mesh, in MeshSection section, in Matrix4x4 toWorld, Color tint)
    {
        var source = mesh.Vertices[section.Vertices];
        var shift = _vertices.Count - section.Vertices.Start.Value;
        var vertices = Grow(_vertices, source.Length);
        var matrix = toWorld;
        for (var i = 0; i < source.Length; i++)
            vertices[i] = source[i] with { Position = Vector3.Transform(source[i].Position, matrix) };

        if (tint != Color.White)
            Tint(vertices, tint);
        if (_state.Material.Shader.Passes[_state.Pass].ReadsExtras)
            AppendExtras(mesh, section, toWorld);

        var local = mesh.Indices[section.Indices];
        var indices = Grow(_indices, local.Length);
        for (var i = 0; i < local.Length; i++)
            indices[i] = local[i] + shift;
    }

    internal void Flush()
    {
        if (_indices.Count == 0)
            return;

        try
        {
            _device.Draw(_state, _viewProjection, Span(_vertices), Span(_extras), Span(_indices));
            DrawCalls++;
            IsAnimated |= _state.Material.Shader.Passes[_state.Pass].ReadsTime;
        }
        finally
        {
            _vertices.Clear();
            _extras.Clear();
            _indices.Clear();
        }
    }

    private static T? Alive<T>(T? asset) where T : EngineObject => asset is { IsDestroyed: false } ? asset : null;

    private static Span<T> Span<T>(List<T> list) => CollectionsMarshal.AsSpan(list);

    private static Span<T> Grow<T>(List<T> list, int count)
    {
        CollectionsMarshal.SetCount(list, list.Count + count);
        return Span(list)[^count..];
    }

    private static void Tint(Span<PackedVertex> vertices, Color32 tint)
    {
        foreach (ref var vertex in vertices)
        {
            var (r, g, b, a) = vertex.Color;
            vertex.Color = new Color32(Scale(r, tint.R), Scale(g, tint.G), Scale(b, tint.B), Scale(a, tint.A));
        }

        static byte Scale(byte value, byte factor) => (byte)((value * factor + 127) / 255);
    }

    // Software rasterisers pay for every pixel, also for those that change nothing.
    private bool IsInvisible(Mesh mesh, in Matrix4x4 toPixels, Color tint)
    {
        if (mesh.Sections.IsEmpty || (!Stencil.Writes && (tint.A <= 0 || mesh.IsTransparent)))
            return true;
        if (!IsOrthographic)
            return false;

        var covered = mesh.Bounds.Transformed(toPixels);
        var open = Open ?? _viewport;
        return open.IsEmpty || !Rect.FromCorners(covered.Min.AsVector2(), covered.Max.AsVector2()).Overlaps(open.ToRect());
    }

    /// <summary>Notes where a mesh is drawn, for the next frame; false where the underlay already shows it.</summary>
    private bool Note(Mesh mesh, in Matrix4x4 toPixels)
    {
        Damage.Note(mesh, toPixels, _viewport, _onScreen, _drawings);
        if (!_onScreen)
            return true;

        if (_drawings == _keepAt)
            KeepUnderlay();
        return _drawings++ >= _restored;
    }

    /// <summary>Keeps the picture as it is before the first changing mesh, where all before it was plain drawing.</summary>
    private void KeepUnderlay()
    {
        _keepAt = -1;
        if (_underlayUnsafe || _drawings == 0 || Stencil.Mode != StencilMode.Off || Depth != DepthMode.Off || HideColor)
            return;

        _underlay.Keep(FrameClip!.Value, _drawings);
    }

    private void AppendExtras(Mesh mesh, in MeshSection section, in Matrix4x4 toWorld)
    {
        var extras = Grow(_extras, _vertices.Count - _extras.Count);
        if (mesh.Extras.IsEmpty)
            extras.Clear();
        else
            mesh.Extras[section.Vertices].CopyTo(extras);

        // Only solids are lit; flat things use the normal to carry data, which must arrive untouched.
        if (Depth != DepthMode.TestAndWrite)
            return;

        foreach (ref var extra in extras)
            extra.Normal = Vector3.TransformNormal(extra.Normal, toWorld);
    }
}

/// <summary>The copy chosen for a section, and what it was chosen for: how the drawing turns and scales it, and the texels.</summary>
internal record struct CopyChoice(Vector4 Shape, (int Width, int Height) Texels, int Copy);
