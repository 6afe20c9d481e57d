namespace Velmora.Engine;

/// <summary>An enabled component beside a camera that hears of each drawing. It may change the camera's target.</summary>
public interface ICameraListener
{
    void OnPreRender();

    void OnPostRender();
}

/// <summary>An enabled component beside a camera that reworks its picture. Several run in component order.</summary>
public interface ICameraEffect
{
    /// <summary>Fills the destination, which is null for the screen, from the source.</summary>
    void OnRenderImage(RenderTexture source, RenderTexture? destination);
}

public sealed partial class Camera
{
    private readonly List<CommandList> _commands = [];

    /// <summary>What the camera is drawing into at this moment; null for the screen, and between drawings.</summary>
    public RenderTexture? ActiveTexture { get; private set; }

    private RenderTexture Output => TargetTexture ?? Graphics.Picture;

    /// <summary>Runs the list after everything else, each time the camera draws.</summary>
    public void AddCommands(CommandList commands)
    {
        _commands.Add(commands);
        FrameLoop.RequestRedraw();
    }

    public void RemoveCommands(CommandList commands)
    {
        _commands.Remove(commands);
        FrameLoop.RequestRedraw();
    }

    /// <summary>Draws at once, even if the camera is switched off.</summary>
    public void Render()
    {
        var active = RenderTexture.Active;
        Canvas.ForceUpdate();
        Draw();
        RenderTexture.Active = active;
        FrameLoop.RequestRedraw();
    }

    internal static void RenderAll()
    {
        // Textures go first, so that the screen shows this frame's content of them.
        using var _ = ListPool<Camera>.Rent(out var cameras);
        cameras.AddRange(Running);
        var offscreen = 0;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i] is not { TargetTexture: not null } camera)
                continue;

            cameras.RemoveAt(i);
            cameras.Insert(offscreen++, camera);
        }

        foreach (var camera in cameras)
        {
            if (camera.IsActiveAndEnabled)
                EngineLog.Guard(static camera => camera.Draw(), camera);
        }
    }

    /// <summary>
    /// Whether a camera reworks what earlier cameras left on the screen, with effects, or with commands that may grab it for
    /// a copy shown elsewhere. Either may move any pixel anywhere, so a change beneath shows wherever they put it, and only
    /// the whole picture can be drawn.
    /// </summary>
    internal static bool ReworksScreen()
    {
        foreach (var camera in Running)
        {
            if (camera is not { IsActiveAndEnabled: true, TargetTexture: null })
                continue;
            if (camera._commands.Count > 0 || (camera.Clear == CameraClear.DepthOnly && camera.HasEffects))
                return true;
        }

        return false;
    }

    private bool HasEffects
    {
        get
        {
            using var _ = ListPool<ICameraEffect>.Rent(out var effects);
            GatherEnabled(effects);
            return effects.Count > 0;
        }
    }

    private void Draw()
    {
        if (Graphics.Batcher is not { } batcher)
            return;

        using var listenersLease = ListPool<ICameraListener>.Rent(out var listeners);
        using var effectsLease = ListPool<ICameraEffect>.Rent(out var effects);
        GatherEnabled(listeners);
        GatherEnabled(effects);
        foreach (var listener in listeners)
            EngineLog.Guard(static listener => listener.OnPreRender(), listener);

        var viewport = Engine.PixelRect.Round(ViewportIn(Output.Size));
        var source = effects.Count > 0 ? BorrowLike(viewport) : null;
        ActiveTexture = source ?? TargetTexture;
        batcher.Begin(source ?? Output, source?.Area ?? viewport, ViewProjection);
        batcher.Clear(Clear == CameraClear.SolidColor ? BackgroundColor : null);
        WorldPass.Draw(this, batcher);

        RenderTexture.Active = ActiveTexture;
        foreach (var listener in listeners)
            EngineLog.Guard(static listener => listener.OnPostRender(), listener);
        if (source is not null)
            RunEffects(effects, source, viewport);

        foreach (var commands in _commands)
            commands.Run(Output);
        ActiveTexture = null;
    }

    private RenderTexture BorrowLike(PixelRect viewport)
    {
        var source = RenderTexture.GetTemporary(viewport.Width, viewport.Height);
        if (Clear == CameraClear.SolidColor)
            return source;

        // The camera draws over earlier ones, so its effects must see their picture too.
        var copy = new Material(Material.Default);
        copy.SetTextureScale(Material.MainTextureName, Viewport.Size);
        copy.SetTextureOffset(Material.MainTextureName, Viewport.Min);
        Graphics.Blit(Output, source, copy);
        return source;
    }

    private void RunEffects(List<ICameraEffect> effects, RenderTexture source, PixelRect viewport)
    {
        var fillsOutput = viewport == Output.Area;
        for (var i = 0; i < effects.Count; i++)
        {
            var direct = fillsOutput && i == effects.Count - 1;
            var next = direct ? TargetTexture : RenderTexture.GetTemporary(source.Width, source.Height);
            EngineLog.Guard(static step => step.Effect.OnRenderImage(step.source, step.next), (Effect: effects[i], source, next));
            RenderTexture.ReleaseTemporary(source);
            if (direct)
                return;

            source = next!;
        }

        Graphics.Blit(source, Output, viewport, null, 0);
        RenderTexture.ReleaseTemporary(source);
    }

    private void GatherEnabled<T>(List<T> found)
    {
        foreach (var component in SceneObject.Components)
        {
            if (component is T match and LifecycleComponent { IsActiveAndEnabled: true })
                found.Add(match);
        }
    }
}
