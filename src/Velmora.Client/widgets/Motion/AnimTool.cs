namespace Quillora;

/// <summary>Plays and times the clips of an animator. A clip that is not playing on the layer has the length 0.</summary>
public static class AnimTool
{
    public static float GetAnimatorLength(Animator? animator, string? clipName, int layerIndex)
    {
        if (animator == null || string.IsNullOrEmpty(clipName))
            return 0;

        return Array.Find(animator.GetCurrentClips(layerIndex), playing => playing.Clip?.Name == clipName).Clip?.Length ?? 0;
    }

    /// <summary>Calls back after the clip's length, which may be at once.</summary>
    public static void SetAnimatorCallback(Animator? animator, string? clipName, int layerIndex, Action? callback)
    {
        var length = GetAnimatorLength(animator, clipName, layerIndex);
        if (length > 0)
            CallAfter(length, animator!, callback);
        else
            callback?.Invoke();
    }

    /// <summary>Starts a state, and gives its clip's length times the value. It calls back when that time has passed.</summary>
    /// <param name="ex_str">Scripts pass a tag here, which has no effect.</param>
    public static float PlayAnimator(
        Animator? animator, string? clipName, int layerIndex, float value, Action? callback = null, string? ex_str = null)
    {
        if (animator == null || string.IsNullOrEmpty(clipName))
            return 0;

        animator.Play(clipName);
        var seconds = GetAnimatorLength(animator, clipName, layerIndex) * value;
        CallAfter(seconds, animator, callback);
        return seconds;
    }

    // The wait belongs to the animator, and ends with it.
    private static void CallAfter(float seconds, Animator animator, Action? callback)
    {
        if (callback is not null)
            Tweens.Sequence(animator).AppendInterval(seconds).OnComplete(callback);
    }
}
