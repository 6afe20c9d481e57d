/*
 * Controls animators, particle systems, tweens and video players, and keeps no state of its own.
 * Where a target may be null, a missing one makes the call do nothing, or return null or 0.
 * Looking up a clip's length by name searches the clips now playing on layer 0 and hands the match
 * to the overload for a single clip. Changing a particle picture and preparing a video log their
 * exceptions instead of passing them on, so the caller sees no failure.
 */
namespace Quillora;

// Animators, particles, tweens and video.
public static partial class CSUtil
{
    /// <summary>
    /// Null means that there is no animator; the length lookup by name turns it into an empty array
    /// before searching.
    /// </summary>
    public static PlayingClip[]? GetAnimitionClipInfo(Animator? animator, int layIndex) =>
        animator.OrNull()?.GetCurrentClips(layIndex);

    public static float GetAnimationClipLength(PlayingClip clipInfo) => clipInfo.Clip.OrNull()?.Length ?? 0;

    /// <summary>0 unless the clip is playing on the first layer now.</summary>
    public static float GetAnimationClipLength(Animator? animator, string? clipName) =>
        GetAnimationClipLength(Array.Find(GetAnimitionClipInfo(animator, 0) ?? [], info => info.Clip?.Name == clipName));

    /// <summary>Has the object's button show its states through an animator. Without a button nothing is added.</summary>
    public static void AddAnimatorController(SceneObject? go, AnimatorController? controll, bool rootMotion = false)
    {
        if (go.OrNull()?.GetComponent<Button>() is not { } button)
            return;

        button.Transition = StateEffect.Animation;
        var animator = CommonTools.GetOrAddComponent<Animator>(button);
        // Both settings are overwritten at each call, so a null controller replaces the one that
        // was there.
        animator.Controller = controll;
        animator.ApplyRootMotion = rootMotion;
    }

    /// <summary>
    /// The component must not be null, though its object may lack a button.
    /// </summary>
    public static void AddAnimatorController(Component com, AnimatorController? controll, bool rootMotion = false) =>
        AddAnimatorController(com.SceneObject, controll, rootMotion);

    public static void PlayAnimatorWithBool(Animator? animator, string name, bool value) =>
        animator.OrNull()?.SetBool(name, value);

    public static void ChangeAnimatorSpeed(Animator? animator, float speed) => animator.OrNull()?.Speed = speed;

    /// <summary>
    /// Needs an animator, unlike ChangeAnimatorSpeed, which skips a null one.
    /// </summary>
    public static void SetAnimatorSpeed(Animator animator, float speed) => animator.Speed = speed;

    public static void AnimatorUpdate(Animator? ani, float time) => ani.OrNull()?.Step(time);

    /// <summary>
    /// The third axis becomes 0 whatever it was: 2 and 3 give (2, 3, 0).
    /// </summary>
    public static void ChangeParticleSystemParam(ParticleSystem particleSystem, float x, float y) =>
        particleSystem.ShapeScale = new Vector3(x, y, 0);

    public static void ChangeParticleSystemRendererTexture(SceneObject Go, Sprite sprite)
    {
        try
        {
            var renderer = Go.GetComponent<ParticleRenderer>() ?? throw new ArgumentException($"'{Go.Name}' draws no particles.");
            // A sprite that fills its texture lends that texture itself; a smaller one is copied
            // into a new texture at each call.
            renderer.Material.MainTexture = ConvertSpriteToTexture(sprite);
        }
        catch (Exception error)
        {
            Log.EscapeLog.Error($"ChangeParticleSystemRendererTexture exception is: {error.Message}");
        }
    }

    public static void PsPlay(ParticleSystem ps) => ps.Play();

    /// <param name="time">The new duration; 0 keeps the old one.</param>
    public static Tween ChangeTweenerValues(ValueTween<float> tweener, float s, float e, float time = 0) =>
        tweener.ChangeValues(s, e, time);

    /// <param name="action">Runs at this preparation and at every later one.</param>
    public static void PrepareVideo(VideoPlayer videoPlayer, Action? action)
    {
        try
        {
            videoPlayer.Prepare();
            // Added only once Prepare has returned, so a call that throws leaves no listener
            // behind.
            videoPlayer.Prepared += action;
        }
        catch (Exception)
        {
            Log.ResLog.Error("准备失败");
        }
    }
}
