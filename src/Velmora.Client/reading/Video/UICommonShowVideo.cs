using System.Collections;

namespace Quillora;

/// <summary>Plays a video file over the story, and tells the script once when it has ended or was skipped.</summary>
public class UICommonShowVideo : Behaviour
{
    public float sizeRate = 2;

    private const float SecondsBeforeSkip = 3;

    private Transform selfTran = null!;
    private VideoPlayer mVideo = null!;
    private bool isInit;
    private Button mSkipBtn = null!;
    private RectTransform mShowImg = null!;
    private bool isCanSkip = true;
    private bool showState = true;
    private string eventKey = "";
    private string showType = "";

    // The video of the show under way, until it ends or is skipped.
    private string? showing;

    /// <param name="type">For the reports.</param>
    /// <param name="key">What to dispatch at the end.</param>
    public void Show(string? path, string type = "", string key = "")
    {
        (showType, eventKey) = (type, key);
        SceneObject.SetActive(true);
        if (!isInit)
            InitComponent();

        ReportVideoTriger();
        if (!File.Exists(path))
        {
            EngineLog.Warning($"There is no video at '{path}'.");
            Finish();
            return;
        }

        showing = path;
        if (SceneObject.ActiveInHierarchy)
            Play(path);
    }

    /// <summary>For the scripts to fill, like the other three reports.</summary>
    public void ReportVideoTriger() { }

    public void ReportVideoBegin() { }

    public void ReportVideoSkip() { }

    public void ReportVideoOver() { }

    protected override void Awake() => selfTran = Transform;

    /// <summary>
    /// A show asked for under a hidden page starts when the page shows; one that a page hid has lost its video and its
    /// skip delay with it, and starts again.
    /// </summary>
    protected override void OnEnable()
    {
        showState = true;
        if (showing is not null)
            Play(showing);
    }

    protected override void OnDisable() => showState = false;

    private void InitComponent()
    {
        mVideo = this.Part<VideoPlayer>("VideoPlayer");
        mShowImg = this.Part<RectTransform>("RawImage");
        mSkipBtn = this.Part<Button>("Skip");
        mVideo.Loop = false;
        mVideo.Failed += static message => EngineLog.Error(message + "======show error");
        mVideo.Prepared += ReportVideoBegin;
        mVideo.Ended += PlayOver;
        mSkipBtn.OnClick.AddListener(SkipClick);

        // A 9:16 picture then covers a screen of any shape.
        var (tall, wide) = (9 * Screen.Height, 16 * Screen.Width);
        mShowImg.LocalScale = new Vector3((float)Math.Max(tall, wide) / Math.Min(tall, wide) * sizeRate);
        isInit = true;
    }

    private void Play(string path)
    {
        StopAllRoutines();
        StartRoutine(OfferSkipLater());
        mVideo.Url = path;
        mVideo.Play();
    }

    private IEnumerator OfferSkipLater()
    {
        isCanSkip = true;
        mSkipBtn.SceneObject.SetActive(false);
        yield return new WaitForSeconds(SecondsBeforeSkip);
        if (showState)
            mSkipBtn.SceneObject.SetActive(true);
    }

    private void SkipClick()
    {
        if (!isCanSkip)
            return;

        ReportVideoSkip();
        Finish();
    }

    private void PlayOver()
    {
        Finish();
        ReportVideoOver();
    }

    private void Finish()
    {
        (showing, isCanSkip) = (null, false);
        SceneObject.SetActive(false);
        EventMgr.Ins.Dispacher(eventKey);
    }
}
