namespace Velmora.Engine;

/// <summary>Draws the frame, and copies pictures through shaders. Without a device nothing is drawn and nothing fails.</summary>
public static class Graphics
{
    /// <summary>Stands for every pass of a shader, in order.</summary>
    public const int AllPasses = -1;

    private static readonly Mesh FullTarget = Mesh.CreateQuad(new Rect(-1, -1, 2, 2), new Rect(0, 0, 1, 1));
    private static RenderTexture? _picture;
    private static double _lastDrawn = double.NegativeInfinity;
    private static double _lastLively = double.NegativeInfinity;
    private static int _lastWholeFrame;

    public static IGraphicsDevice? Device { get; private set; }

    /// <summary>
    /// How often a second motion that only reshapes <see cref="Mesh.IsAmbient"/> meshes, a character breathing, a strand
    /// swaying, is drawn once it is all that has changed for a second; 0 draws it every frame. A software rasteriser pays
    /// for every pixel, and a reader at rest is all such motion. Any other change shows at once, and the motion at the full
    /// rate for a second after it.
    /// </summary>
    public static int AmbientFrameRate { get; set; }

    /// <summary>Counts the frames that were drawn, so that the host knows when there is a new picture to show.</summary>
    public static int FramesDrawn { get; private set; }

    /// <summary>The calls to the device since the last drawn frame began.</summary>
    public static int DrawCalls => Batcher?.DrawCalls ?? 0;

    /// <summary>Fades solid things to grey with their distance from the camera.</summary>
    public static bool Fog { get; set => FrameLoop.Change(ref field, value); }

    /// <summary>The screen, in real pixels. It lasts between frames, so a still one can be shown and read again.</summary>
    public static RenderTexture Picture
    {
        get
        {
            if (_picture != null && (_picture.Width, _picture.Height) == (Screen.PixelWidth, Screen.PixelHeight))
                return _picture;

            _picture?.DestroyImmediate();
            return _picture = new RenderTexture(Screen.PixelWidth, Screen.PixelHeight, counted: false) { Name = "Screen" };
        }
    }

    internal static Batcher? Batcher { get; private set; }

    /// <summary>For the host: once before the first frame, and with null before the device goes away.</summary>
    public static void Attach(IGraphicsDevice? device)
    {
        (Device, Batcher) = (device, device is null ? null : new Batcher(device));
        FrameLoop.RequestRedraw();
    }

    /// <summary>For the host: the part of the picture that has been drawn since it last asked, which is all that it needs to
    /// show anew; null where that may be all of it.</summary>
    public static PixelRect? TakeChange() => Batcher?.TakeChange();

    /// <summary>Stretches a texture over a target, which becomes the active one. No target means the screen.</summary>
    public static void Blit(Texture? source, RenderTexture? target, Material? material = null, int pass = AllPasses)
    {
        RenderTexture.Active = target;
        target = target.OrNull() ?? Picture;
        Blit(source, target, target.Area, material, pass);
    }

    /// <summary>The pixels of any texture, stretched to a size. The active target stays as it is.</summary>
    public static PixelImage ReadBack(Texture source, int width, int height)
    {
        var target = RenderTexture.GetTemporary(width, height);
        try
        {
            Blit(source, target, target.Area, null, AllPasses);
            return target.Read(target.Area);
        }
        finally
        {
            RenderTexture.ReleaseTemporary(target);
        }
    }

    /// <summary>Stretches a texture over a part of a target, or of the screen, that is given in fractions of it.</summary>
    public static void BlitInto(Texture source, RenderTexture? target, Rect viewport)
    {
        target = target.OrNull() ?? Picture;
        Blit(source, target, PixelRect.Round(new Rect(viewport.Min * target.Size, viewport.Size * target.Size)), null, 0);
    }

    /// <summary>Fills a target, or the screen, with a colour.</summary>
    public static void Clear(RenderTexture? target, Color color)
    {
        target = target.OrNull() ?? Picture;
        Batcher?.Begin(target, target.Area, Matrix4x4.Identity);
        Batcher?.Clear(color);
    }

    /// <summary>A mesh has changed within a space of its own; only what that covers needs drawing again, where it can be
    /// known.</summary>
    internal static void MeshChanged(Mesh mesh, Bounds space)
    {
        if (Batcher is { } batcher)
            batcher.Damage.Changed(mesh, space);
        else
            FrameLoop.RequestRedraw();
    }

    internal static bool IsPicture(RenderTexture target) => ReferenceEquals(target, _picture);

    /// <summary>Whether what was drawn in a frame, counted as <see cref="FramesDrawn"/> counts them, or between it and the
    /// one before, may still be in the picture. A frame that draws it all leaves nothing of those before.</summary>
    internal static bool MayShow(int frame) => frame >= _lastWholeFrame;

    /// <summary>Copies an area of one picture into another, pixel for pixel, with its bottom-left pixel at (x, y).</summary>
    internal static void Copy(RenderTexture source, PixelRect area, RenderTexture target, int x, int y)
    {
        if (Batcher is not { } batcher)
            return;

        // Only what lies within both pictures.
        var within = area.Intersect(source.Area).Intersect(new PixelRect(area.X - x, area.Y - y, target.Width, target.Height));
        if (within.IsEmpty)
            return;

        batcher.Flush();
        Device!.Copy(source.Resolve(Device), within, target.Resolve(Device), x + within.X - area.X, y + within.Y - area.Y);
    }

    internal static void Blit(Texture? source, RenderTexture target, PixelRect viewport, Material? material, int pass)
    {
        material = material.OrNull() ?? Material.Default;
        var passes = material.Shader.Passes.Count;
        if (pass < AllPasses || pass >= passes)
            throw new ArgumentOutOfRangeException(nameof(pass), $"The shader '{material.Shader.Name}' has no pass {pass}.");
        if (Batcher is not { } batcher)
            return;

        source = source.OrNull() ?? material.MainTexture.OrNull() ?? Texture2D.White;
        batcher.Begin(target, viewport, Matrix4x4.Identity);
        batcher.CopiedToScreen();
        for (var i = Math.Max(pass, 0); i <= (pass == AllPasses ? passes - 1 : pass); i++)
        {
            batcher.Use(material, source, material.BlendOf(i, BlendMode.Opaque), i);
            batcher.Append(FullTarget, FullTarget.Sections[0], Matrix4x4.Identity, Color.White);
        }

        batcher.Flush();
        FrameLoop.RequestRedraw();
    }

    /// <summary>
    /// Cameras by depth, then the overlay canvases; nothing at all if nothing has changed, and only the changed part of the
    /// picture where all that changed are meshes that can be placed.
    /// </summary>
    internal static void DrawFrame()
    {
        RenderTexture.TrimPool();
        if (Batcher is not { } batcher)
        {
            FrameLoop.NeedsRedraw = false;
            return;
        }

        // A new picture has nothing of the last one to keep, nor has one that an effect reworks.
        var screen = new PixelRect(0, 0, Screen.PixelWidth, Screen.PixelHeight);
        var whole = FrameLoop.NeedsRedraw || _picture is null || _picture.Area != screen || Camera.ReworksScreen();
        var part = batcher.Damage.Area.Intersect(screen);
        if (!whole && part.IsEmpty)
        {
            batcher.Damage.Forget();
            return;
        }

        // A little under the interval, so that frames a vertical blank apart keep an even beat.
        var now = Time.UnscaledPrecise;
        var lively = whole || batcher.Damage.IsLively;
        var atRest = !lively && AmbientFrameRate > 0 && now - _lastLively >= 1;
        if (atRest && now - _lastDrawn < 0.9 / AmbientFrameRate)
            return;

        _lastDrawn = now;
        if (lively)
            _lastLively = now;
        if (whole)
            _lastWholeFrame = FramesDrawn;

        batcher.BeginFrame(whole ? null : part, screen);
        try
        {
            Clear(null, Color.Black);
            Camera.RenderAll();
            Canvases.DrawOverlays(batcher);
        }
        finally
        {
            RenderTexture.Active = null;
            FramesDrawn++;

            // What camera effects set while they draw is already in the picture.
            FrameLoop.NeedsRedraw = batcher.IsAnimated || batcher.Damage.NeedsWhole;
            batcher.EndFrame();
        }
    }
}
