namespace Velmora.Engine;

public enum CanvasMode
{
    /// <summary>Over everything that cameras draw. World space is the logical screen.</summary>
    Overlay = 0,

    /// <summary>Fills the view of its camera; an overlay while it has none.</summary>
    Camera = 1,

    /// <summary>Stands in the world as its transform says.</summary>
    World = 2,
}

/// <summary>
/// Draws the graphics below it in the order of the tree. A canvas inside another takes mode, camera and scale from the
/// outermost one, and is drawn in its place in the tree unless it overrides sorting.
/// </summary>
[Requires(typeof(RectTransform))]
public sealed class Canvas : Behaviour
{
    private CanvasMode _mode;
    private Camera? _camera;
    private float _scaleFactor = 1;
    private float _builtDensity;

    [Serialized]
    public CanvasMode Mode
    {
        get => RootCanvas._mode;
        set => ChangePlacement(ref _mode, value);
    }

    [Serialized]
    public Camera? WorldCamera
    {
        get => RootCanvas._camera.OrNull();
        set => ChangePlacement(ref _camera, value);
    }

    /// <summary>How far in front of its camera the canvas stands.</summary>
    [Serialized]
    public float PlaneDistance { get; set => ChangePlacement(ref field, value); } = 100;

    /// <summary>Logical screen pixels for each unit of the canvas.</summary>
    [Serialized]
    public float ScaleFactor
    {
        get => RootCanvas._scaleFactor;
        set => ChangePlacement(ref _scaleFactor, MathF.Max(value, 0.01f));
    }

    [Serialized]
    public bool OverrideSorting { get; set => FrameLoop.Change(ref field, value); }

    [Serialized]
    public string SortingLayer { get; set => FrameLoop.Change(ref field, value); } = Layers.Default;

    [Serialized]
    public int SortingOrder { get; set => FrameLoop.Change(ref field, value); }

    public Canvas RootCanvas => Around(Transform.Parent)?.RootCanvas ?? this;

    public bool IsRootCanvas => Around(Transform.Parent) is null;

    /// <summary>The camera that turns screen points into points on this canvas; null for an overlay.</summary>
    public Camera? EventCamera => Mode switch
    {
        CanvasMode.Camera => WorldCamera,
        CanvasMode.World => WorldCamera ?? Camera.Main,
        _ => null,
    };

    /// <summary>Real pixels for each unit of the canvas: the size at which text is sharp.</summary>
    public float PixelDensity => ScaleFactor * (EventCamera?.TargetTexture is null ? Screen.PixelScale : 1);

    internal bool IsOverlay => Mode == CanvasMode.Overlay || (Mode == CanvasMode.Camera && WorldCamera is null);

    /// <summary>Brings every canvas, layout and mesh up to date now, without waiting for the end of the frame.</summary>
    public static void ForceUpdate() => Canvases.Update();

    protected override void OnEnable()
    {
        Canvases.Running.Add(this);
        Place();
        NotifyGraphics();
    }

    protected override void OnDisable()
    {
        Canvases.Running.Remove(this);
        NotifyGraphics();
    }

    protected override void OnParentChanged() => Place();

    /// <summary>The nearest canvas at or above a transform, switched on or not.</summary>
    internal static Canvas? Around(Transform? node)
    {
        for (; node is not null; node = node.Parent)
        {
            if (node.GetComponent<Canvas>() is { } canvas)
                return canvas;
        }

        return null;
    }

    internal bool IsDrawnBy(Camera camera) =>
        camera.Sees(SceneObject.Layer) && (Mode == CanvasMode.World || (Mode == CanvasMode.Camera && WorldCamera == camera));

    /// <summary>Fits an outermost canvas to the screen or to its camera's view.</summary>
    internal void Place()
    {
        if (!IsActiveAndEnabled || !IsRootCanvas)
            return;

        if (_mode != CanvasMode.World)
            Fill(EventCamera);
        if (_builtDensity == PixelDensity)
            return;

        _builtDensity = PixelDensity;
        NotifyGraphics();
    }

    private void Fill(Camera? camera)
    {
        var pixels = camera?.PixelRect.Size ?? Screen.Size;
        if (GetComponent<CanvasScaler>() is { Enabled: true } scaler)
            _scaleFactor = MathF.Max(scaler.ScaleFor(pixels), 0.01f);

        var rect = RectTransform;
        var scale = _scaleFactor * (camera is null ? 1 : camera.HeightAt(PlaneDistance) / pixels.Y);
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, Vector2.Zero, new Vector2(0.5f));
        rect.SizeDelta = pixels / _scaleFactor;
        rect.LocalScale = new Vector3(scale) / (rect.Parent?.WorldScale ?? Vector3.One);
        rect.Rotation = camera?.Transform.Rotation ?? Quaternion.Identity;
        rect.Position = camera?.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, PlaneDistance)) ?? new Vector3(pixels / 2, 0);
    }

    private void ChangePlacement<T>(ref T part, T value)
    {
        if (FrameLoop.Change(ref part, value))
            Place();
    }

    private void NotifyGraphics()
    {
        FrameLoop.RequestRedraw();
        using var _ = ListPool<Graphic>.Rent(out var graphics);
        SceneObject.GetComponentsInChildren(graphics);
        foreach (var graphic in graphics)
            graphic.CanvasChanged();
    }
}
