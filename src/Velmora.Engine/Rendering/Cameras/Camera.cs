namespace Velmora.Engine;

public enum CameraClear
{
    SolidColor,

    /// <summary>Draws over what earlier cameras left.</summary>
    DepthOnly,
}

/// <summary>A view of the world along its transform's forward axis. Screen points are logical pixels, or the target's.</summary>
public sealed partial class Camera : LifecycleComponent
{
    private static readonly List<Camera> Running = [];

    /// <summary>The enabled cameras, lowest depth first.</summary>
    public static IReadOnlyList<Camera> All => Running;

    /// <summary>The enabled camera marked as the main one, or else the first that draws on the screen.</summary>
    public static Camera? Main =>
        Running.Find(static camera => camera.IsMain) ?? Running.Find(static camera => camera.TargetTexture == null);

    [Serialized]
    public bool IsMain { get; set; }

    /// <summary>Cameras with a higher depth draw later.</summary>
    [Serialized]
    public float Depth
    {
        get;
        set
        {
            if (FrameLoop.Change(ref field, value) && Running.Remove(this))
                Enlist();
        }
    }

    [Serialized]
    public CameraClear Clear { get; set => FrameLoop.Change(ref field, value); }

    [Serialized]
    public Color BackgroundColor { get; set => FrameLoop.Change(ref field, value); } = Color.Black;

    /// <summary>One bit for each layer that the camera sees.</summary>
    [Serialized]
    public int CullingMask { get; set => FrameLoop.Change(ref field, value); } = ~0;

    [Serialized]
    public bool Orthographic { get; set => FrameLoop.Change(ref field, value); }

    /// <summary>Half the height of an orthographic view.</summary>
    [Serialized]
    public float OrthographicSize { get; set => FrameLoop.Change(ref field, value); } = 5;

    /// <summary>The vertical angle of a perspective view, in degrees.</summary>
    [Serialized]
    public float FieldOfView { get; set => FrameLoop.Change(ref field, value); } = 60;

    [Serialized]
    public float Near { get; set => FrameLoop.Change(ref field, value); } = 0.3f;

    [Serialized]
    public float Far { get; set => FrameLoop.Change(ref field, value); } = 1000;

    /// <summary>The part of the target that is drawn, in fractions of it.</summary>
    [Serialized]
    public Rect Viewport { get; set => FrameLoop.Change(ref field, value); } = new(0, 0, 1, 1);

    /// <summary>Null is the screen.</summary>
    [Serialized]
    public RenderTexture? TargetTexture { get => field.OrNull(); set => FrameLoop.Change(ref field, value); }

    public Rect PixelRect => ViewportIn(TargetTexture?.Size ?? Screen.Size);

    public int PixelWidth => (int)PixelRect.Width;

    public int PixelHeight => (int)PixelRect.Height;

    /// <summary>Width over height. It follows the target, unless a value above 0 is set.</summary>
    public float Aspect
    {
        get => field > 0 ? field : PixelRect.Width / PixelRect.Height;
        set => FrameLoop.Change(ref field, value);
    }

    /// <summary>Takes the world to the cube from -1 to 1.</summary>
    public Matrix4x4 ViewProjection =>
        Matrix4x4.CreateTranslation(-Transform.Position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation))
        * Projection;

    private Matrix4x4 Projection
    {
        get
        {
            var (halfHeight, range) = (HeightAt(1) / 2, Far - Near);
            var scale = Matrix4x4.CreateScale(1 / (halfHeight * Aspect), 1 / halfHeight, 1);
            return Orthographic
                ? scale with { M33 = 2 / range, M43 = -(Far + Near) / range }
                : scale with { M33 = (Far + Near) / range, M43 = -2 * Far * Near / range, M34 = 1, M44 = 0 };
        }
    }

    public bool Sees(int layer) => (CullingMask & 1 << layer) != 0;

    /// <summary>The height of the view, in world units, at a distance in front of the camera.</summary>
    public float HeightAt(float distance) =>
        2 * (Orthographic ? OrthographicSize : distance * MathF.Tan(FieldOfView * Maths.DegreesToRadians / 2));

    /// <summary>X and y run from 0 to 1 across the view; z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        return new Vector3(local.AsVector2() / SizeAt(local.Z) + new Vector2(0.5f), local.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 point) =>
        Transform.Position
        + Transform.TransformDirection(new Vector3((point.AsVector2() - new Vector2(0.5f)) * SizeAt(point.Z), point.Z));

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 point) => ViewportToWorldPoint(ScreenToViewportPoint(point));

    public Vector3 ViewportToScreenPoint(Vector3 point) => new(PixelRect.Min + point.AsVector2() * PixelRect.Size, point.Z);

    public Vector3 ScreenToViewportPoint(Vector3 point) => new((point.AsVector2() - PixelRect.Min) / PixelRect.Size, point.Z);

    /// <summary>The ray starts on the near plane.</summary>
    public Ray ViewportPointToRay(Vector2 point)
    {
        var origin = ViewportToWorldPoint(new Vector3(point, Near));
        return new Ray(origin, Orthographic ? Transform.Forward : origin - Transform.Position);
    }

    public Ray ScreenPointToRay(Vector2 point) => ViewportPointToRay(ScreenToViewportPoint(new Vector3(point, 0)).AsVector2());

    protected override void OnEnable() => Enlist();

    protected override void OnDisable()
    {
        Running.Remove(this);
        FrameLoop.RequestRedraw();
    }

    private Vector2 SizeAt(float distance) => new Vector2(Aspect, 1) * HeightAt(distance);

    private Rect ViewportIn(Vector2 size) => new(Viewport.Min * size, Viewport.Size * size);

    private void Enlist()
    {
        Running.Insert(Running.FindLastIndex(other => other.Depth <= Depth) + 1, this);
        FrameLoop.RequestRedraw();
    }
}
