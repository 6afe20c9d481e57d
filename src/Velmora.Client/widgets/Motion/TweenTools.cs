namespace Quillora;

/// <summary>Counts numbers up or down, and flies reward icons to their counter over everything else.</summary>
public class TweenTools : Behaviour
{
    private const float LandingScale = 0.5f;
    private const float ShrinkSeconds = 0.5f;

    private static TweenTools? instance;

    /// <summary>Between the starts of two icons.</summary>
    public float DelayTime = 0.05f;

    public Camera? mCamera;

    /// <summary>The most icons that one gift sends.</summary>
    public int nItemCount = 5;

    public float FlyTime = 0.5f;

    /// <summary>How far a flight bends.</summary>
    public float Offset = 30;

    private Transform mTran = null!;
    private RectTransform mRectTran = null!;

    public static TweenTools? Ins => instance.OrNull();

    // Scatter and bend are measured on the canvas: in world units they would carry the icons off the screen.
    private float WorldPerUnit => Transform.WorldScale.X;

    public void DoOneNumChange(int startA, int endA, float time, Action<int>? callback) =>
        Tweens.Number(0, 1, time, progress => callback?.Invoke((int)double.Lerp(startA, endA, progress)));

    public void DoTwoNumChanges(int startA, int StartB, int endA, int endB, float time, Action<int, int>? callback) =>
        Tweens.Number(0, 1, time, progress => callback?.Invoke(Between(startA, endA, progress), Between(StartB, endB, progress)));

    public void DoFloatNumChange(float startA, float endA, float time, Action<float>? callback) =>
        Tweens.Number(startA, endA, time, value => callback?.Invoke(value));

    /// <summary>Flies copies of the target to the destination, and calls back when the last has arrived.</summary>
    public void GiftFlyingEf(SceneObject? target, RectTransform? dest, Action? action, int count)
    {
        if (target == null || dest == null)
        {
            Log.AppLog.Warning("GiftFlyingEf has null argument,please check your code.");
            return;
        }

        var model = target.Instantiate(mTran, keepWorld: true).Transform;
        (model.LocalRotation, model.LocalScale, model.Position) = (Quaternion.Identity, Vector3.One, Under(target.Transform));
        model.LocalPosition = model.LocalPosition with { Z = 0 };
        var end = Under(dest);

        if (count == 1)
            Fly(model, model.Position, end, 0.5f, shrinkDelay: 0.1f, action).SetEase(Ease.OutSine);
        else
            FlyFlock(model, end, Math.Min(count, nItemCount), action);
        model.SceneObject.Destroy();
    }

    /// <summary>The start, a bend to the left of the way, and the end.</summary>
    public Vector3[] GetPaths(int points, Vector3 start, Vector3 end, float z)
    {
        (start.Z, end.Z) = (z, z);
        var path = new Vector3[points];
        path[0] = start;
        path[1] = GetPerpendicularPoint((start + end) / 2, end - start, Offset, 1);
        path[^1] = end;
        return path;
    }

    public Vector3 GetPerpendicularPoint(Vector3 target, Vector3 normal, float extensionDis, int up)
    {
        var length = normal.Length();
        var side = length > 0.00001f ? new Vector3(-normal.Y, normal.X, normal.Z) / length : Vector3.Zero;
        return target + side * (0.2f * extensionDis * up);
    }

    public Vector2 GetScreenPoint(Camera? camera, Vector3 worldPoint) => RectUtility.WorldToScreen(camera, worldPoint);

    protected override void Awake() => (instance, mTran, mRectTran) = (this, Transform, RectTransform);

    private static int Between(int start, int end, float progress) => (int)(start + (long)(((double)end - start) * progress));

    private void FlyFlock(Transform model, Vector3 end, int count, Action? action)
    {
        for (var i = 0; i < count; i++)
        {
            var random = new Random(i + (int)Time.Real);
            var (sin, cos) = MathF.SinCos((60 - i * random.Next(20, 3000)) * Maths.DegreesToRadians);
            var scatter = mCamera.OrNull() is { Orthographic: true } ? random.Next(1, 500) : 0;
            var start = model.Position + new Vector3(-sin, -cos, 0) * (scatter * 0.2f * WorldPerUnit);
            var delay = DelayTime * i;
            Fly(model, start, end, FlyTime, delay, i == count - 1 ? action : null).SetEase(Ease.InQuad).SetDelay(delay);
        }
    }

    private Tween Fly(Transform model, Vector3 start, Vector3 end, float seconds, float shrinkDelay, Action? arrived)
    {
        var icon = model.Instantiate(mTran);
        var path = GetPaths(3, Transform.InverseTransformPoint(start), Transform.InverseTransformPoint(end), 0);
        icon.TweenScale(LandingScale, ShrinkSeconds).SetDelay(shrinkDelay);
        return icon.TweenPath(Array.ConvertAll(path, Transform.TransformPoint), seconds).OnComplete(() =>
        {
            icon.SceneObject.Destroy();
            arrived?.Invoke();
        });
    }

    /// <summary>The point of this plane that shows at the same place on the screen as an object of any canvas.</summary>
    private Vector3 Under(Transform other)
    {
        mRectTran.ScreenToWorld(GetScreenPoint(CSUtil.GetWorldCamera(other), other.Position), mCamera, out var world);
        return world;
    }
}
