/*
 * Plays motions, expressions and voice on one layered model by name. Refresh binds the sibling
 * components and builds the name lookups, and it must run before anything is played, which Awake
 * sees to. A play call hands the work to the motion or expression controller and stores the
 * callback under the name, and the controller's end handler later brings that name back to Finish,
 * which runs what waited. OnLateUpdate separately watches whether anything plays and passes the
 * eyes between the animation and the automatic blinking.
 */
using Velmora.Rigs;

namespace Live2D.Cubism.Extension;

/// <summary>The one component through which scripts drive a layered model.</summary>
public class CubismPlayerController : ModelBehaviour
{
    /// <summary>
    /// Callers leave this ending out, while the lookup is keyed by the full expression name, so
    /// "smile" is searched as "smile.exp3".
    /// </summary>
    private const string ExpressionSuffix = ".exp3";

    /// <summary>
    /// Callbacks waiting for a motion to end, by motion name. Several plays of one name share an
    /// entry, and the first end reported for that name runs them together.
    /// </summary>
    private readonly Dictionary<string, Action> motionEnd = [];
    private readonly Dictionary<string, Action> expressEnd = [];
    private LayeredModel? model;
    private ExpressionController? expressionController;
    private MotionController? motionController;
    private AudioMouthInput? audioMouthInput;
    private CubismAutoEye? eyeController;
    private Dictionary<string, ModelMotion> dicMotion = [];
    private Dictionary<string, int> dicExpress = [];
    private AudioSource? audioSource;
    /// <summary>
    /// What IsPlaying gave at the last change, so that OnLateUpdate acts on the change and not in
    /// each frame.
    /// </summary>
    private bool lastPlaying;
    private string? lastAnim;
    private string? lastExpress;

    public override int ExecutionOrder => 10;

    /// <summary>
    /// The search is repeated for as long as nothing is found, so an eye controller added after
    /// Refresh is still picked up.
    /// </summary>
    public CubismAutoEye? EyeController => eyeController = eyeController.OrNull() ?? GetComponent<CubismAutoEye>();

    /// <summary>Binds to the model's components; one that is missing counts as empty.</summary>
    public void Refresh()
    {
        model = GetComponent<LayeredModel>();
        expressionController = GetComponent<ExpressionController>();
        motionController = GetComponent<MotionController>();
        audioMouthInput = GetComponent<AudioMouthInput>();
        audioMouthInput?.Gain = 10;
        audioMouthInput?.Smoothing = 0.333f;
        audioSource = audioMouthInput?.AudioInput;
        if (GetComponent<MouthController>() is { } mouth)
            (mouth.BlendMode, mouth.MouthOpening) = (ParameterBlend.Additive, 0);

        (dicMotion, dicExpress) = ([], []);
        // The position in the list is what the expression controller is later asked to play. If
        // two expressions share a name, the later one wins.
        foreach (var (index, expression) in (expressionController?.Expressions ?? []).Index())
            dicExpress[expression.Name] = index;
        foreach (var motion in GetComponent<CubismMotionList>()?.motions ?? [])
            dicMotion[motion.Name] = motion;

        // Assigned and not added, so a repeated Refresh does not make one ending count twice.
        motionController?.AnimationEndHandler = OnAnimationEnd;
        expressionController?.ExpressionEndHandler = OnExpressionEnd;
        if (GetComponent<ModelRenderer>() is { } renderer)
            (renderer.OverwritesMultiplyColors, renderer.Sorting) = (true, ModelSorting.BackToFrontDepth);
    }

    public void PlayMotion(
        string motion, bool isLoop = false, Action? complete = null, int priority = MotionPriority.Force, float speed = 1) =>
        PlayMotion(motion, 0, isLoop, complete, priority, speed);

    public void PlayMotion(
        string motion, int layer, bool isLoop = false, Action? complete = null,
        int priority = MotionPriority.Force, float speed = 1)
    {
        if (motionController == null || !dicMotion.TryGetValue(motion, out var clip))
        {
            // A motion that cannot start counts as finished at once, so a script waiting for the
            // callback does not hang.
            complete?.Invoke();
            return;
        }

        motionController.Play(clip, layer, priority, isLoop, speed);
        // Stored after Play has returned, so an ending that Play itself reports for the same name
        // reaches just the callbacks that waited before. The first callback is added to null,
        // which gives the callback alone.
        if (complete is not null)
            motionEnd[motion] = motionEnd.GetValueOrDefault(motion) + complete;
        lastAnim = motion;
    }

    /// <summary>0 for an unknown or a looping clip.</summary>
    public float GetMotionLength(string motion) => dicMotion.GetValueOrDefault(motion) is { Loop: false } clip ? clip.Length : 0;

    /// <summary>The callback runs when the expression has faded in. An unknown name fades the shown one out.</summary>
    public void PlayExpress(string name, Action? callback = null)
    {
        var key = name + ExpressionSuffix;
        if (!dicExpress.TryGetValue(key, out var index))
        {
            expressionController?.CurrentExpressionIndex = -1;
            callback?.Invoke();
        }
        else if (!expressionController!.PlayExpress(index))
        {
            callback?.Invoke();
        }
        else if (callback is not null)
        {
            expressEnd[key] = expressEnd.GetValueOrDefault(key) + callback;
            lastExpress = key;
        }
    }

    /// <summary>Nothing cancels the callback once the voice has begun.</summary>
    public void PlayAudio(AudioClip? clip, Action? callback)
    {
        // With nothing to play or an inactive object the callback runs at once, so the caller's
        // sequence goes on.
        if (clip == null || !SceneObject.ActiveInHierarchy)
        {
            callback?.Invoke();
            return;
        }

        audioSource?.Clip = clip;
        audioSource?.Play();
        // The wait is timed by the clip and not by the source, so the callback also comes when the
        // model has no audio source.
        Tweens.Delay(clip.Length * Time.Scale, callback, unscaled: true);
    }

    public void SetVolume(float vol) => audioSource?.Volume = vol;

    public void SetColor(Color color)
    {
        foreach (var drawable in model?.Drawables ?? [])
            drawable.MultiplyColor = color;
    }

    public void RecoverColor() => SetColor(Color.White);

    /// <summary>
    /// The layer narrows the question for motions alone; a playing expression counts whichever
    /// layer is asked about.
    /// </summary>
    public bool IsPlaying(int layerIndex = -1) =>
        expressionController?.IsPlaying() == true || motionController?.IsPlaying(layerIndex) == true;

    public Drawable? GetDrawable(string name) => model?.FindDrawable(name);

    public Bounds GetDrawableBounds(string name) => GetDrawable(name)?.Mesh.Bounds ?? default;

    public void OnAnimationEnd(ModelMotion clip, int instanceId) => Finish(motionEnd, clip.Name);

    public void OnExpressionEnd(string name) => Finish(expressEnd, name);

    /// <summary>Takes the eyes from the automatic blinking while anything plays, and gives them back.</summary>
    public override void OnLateUpdate()
    {
        if (!Enabled || IsPlaying() == lastPlaying)
            return;

        // Recorded before the eye controller is looked up, so without one the change still counts
        // as handled.
        lastPlaying = !lastPlaying;
        if (EyeController is not { } eyes)
            return;

        // The eye values are saved before the blinking is switched off and recovered before it is
        // switched on again.
        if (lastPlaying)
            eyes.SaveParameters();
        else
            eyes.RecoverEyes();
        eyes.Enabled = !lastPlaying;
    }

    protected override void Awake() => Refresh();

    protected override void OnDisable()
    {
        audioSource?.Stop();
        audioSource?.Clip = null;
    }

    private static void Finish(Dictionary<string, Action> waiting, string name)
    {
        // Removed first, since a callback may play the same thing again.
        if (waiting.Remove(name, out var callbacks))
            callbacks();
    }
}
