namespace Velmora.Rigs;

public static class MotionPriority
{
    public const int None = 0;
    public const int Idle = 1;
    public const int Normal = 2;
    public const int Force = 3;
}

/// <summary>Keeps the time of the motions on each layer; the <see cref="MotionFader"/> shows them.</summary>
[Requires(typeof(MotionFader))]
public sealed class MotionController : Behaviour
{
    public int LayerCount = 1;

    /// <summary>Gets a clip that has ended and its instance id, once its layer is free again.</summary>
    public Action<ModelMotion, int>? AnimationEndHandler { get; set; }

    /// <summary>By layer, then oldest first. A replaced motion stays until its successor has faded in.</summary>
    internal List<PlayingMotion> Playing { get; } = [];

    /// <summary>False when there is no such layer, or its motion outranks this one.</summary>
    public bool Play(ModelMotion motion, int layer = 0, int priority = MotionPriority.Normal, bool loop = false, float speed = 1)
    {
        var current = CurrentOn(layer);
        var isOutranked = priority != MotionPriority.Force && priority <= (current?.Priority ?? MotionPriority.None);
        if (layer < 0 || layer >= LayerCount || isOutranked)
            return false;

        current?.SinceReplaced = 0;
        var playing = new PlayingMotion(motion, GetComponent<LayeredModel>()!, layer, priority, loop, speed);
        Playing.Insert(Playing.FindLastIndex(other => other.Layer <= layer) + 1, playing);
        return true;
    }

    /// <summary>A negative layer asks about all.</summary>
    public bool IsPlaying(int layer = -1) => CurrentOn(layer) is not null;

    public ModelMotion? CurrentMotion(int layer) => CurrentOn(layer)?.Motion;

    protected override void Update()
    {
        // What has ended showed its last pose in the frame before.
        Playing.RemoveAll(static playing => playing.HasEnded);

        using var _ = ListPool<PlayingMotion>.Rent(out var moving);
        moving.AddRange(Playing);
        foreach (var playing in moving)
        {
            playing.Advance(Time.Delta, SceneObject);
            if (playing is { HasEnded: true, SinceReplaced: null })
                AnimationEndHandler?.Invoke(playing.Motion, playing.Motion.InstanceId);
        }
    }

    private PlayingMotion? CurrentOn(int layer)
    {
        foreach (var playing in Playing)
        {
            if (playing is { HasEnded: false, SinceReplaced: null } && (layer < 0 || playing.Layer == layer))
                return playing;
        }

        return null;
    }
}
