/*
 * Before the camera renders, it is pointed at a temporary texture; afterwards its own settings are
 * put back and the picture passes from step to step until it reaches the original target. Each
 * intermediate step fills a new temporary and gives up the one it read, so a single picture is
 * carried along the chain. Adding or removing a step also switches the component on or off and
 * asks for a redraw.
 */
namespace Pellux;

/// <summary>Runs steps over its camera's picture, in ascending order. It is enabled while it has any.</summary>
[Requires(typeof(Camera))]
public class CameraPostPipeline : Behaviour, ICameraListener
{
    private static readonly Rect Whole = new(0, 0, 1, 1);

    public Material? ClearMat;

    /// <summary>The steps see the whole target with the camera's viewport in it, and not the viewport alone.</summary>
    public bool KeepRect;

    private readonly List<PostEntry> m_PostEntries = [];
    private Camera m_Camera = null!;
    private RenderTexture? m_Primary;
    private Rect m_ViewPort;
    private RenderTexture? _drawn;

    /// <param name="post">Fills its second texture, which is null for the screen, from its first.</param>
    public void AddPost(Action<RenderTexture, RenderTexture?> post, int order, bool clear)
    {
        if (m_PostEntries.Exists(entry => entry.Post == post))
            return;

        // The entry goes behind the last one whose order is not higher, so equal orders run as
        // they were added: order 5 put into 1, 5, 9 lands at index 2. With no such entry, -1 + 1
        // puts it first.
        m_PostEntries.Insert(m_PostEntries.FindLastIndex(entry => entry.Order <= order) + 1, new PostEntry(post, order, clear));
        StepsChanged();
    }

    public void RemovePost(Action<RenderTexture, RenderTexture?> post)
    {
        m_PostEntries.RemoveAll(entry => entry.Post == post);
        StepsChanged();
    }

    public void ClearColor(RenderTexture rtt, Color c)
    {
        if (ClearMat == null)
            return;

        ClearMat.Color = c;
        Graphics.Blit(null, rtt, ClearMat);
    }

    public void OnPreRender()
    {
        if (m_PostEntries.Count == 0)
            return;

        (m_Primary, m_ViewPort) = (m_Camera.TargetTexture, m_Camera.Viewport);
        if (!KeepRect)
            m_Camera.Viewport = Whole;
        _drawn = RenderTexture.GetTemporary(m_Primary?.Width ?? Screen.PixelWidth, m_Primary?.Height ?? Screen.PixelHeight);
        Graphics.Clear(_drawn, Color.Clear);
        m_Camera.TargetTexture = _drawn;
    }

    public void OnPostRender()
    {
        if (_drawn is not { } picture)
            return;

        // The camera gets its viewport and target back before any step runs, so a step that throws
        // cannot leave it drawing into the temporary.
        var output = m_Primary;
        (m_Camera.Viewport, m_Camera.TargetTexture, m_Primary, _drawn) = (m_ViewPort, output, null, null);
        // The last step may write straight to the output only if the picture covers it. Otherwise
        // it fills one more temporary, which is then placed in the saved viewport.
        var fillsOutput = KeepRect || m_ViewPort == Whole;
        try
        {
            for (var i = 0; i < m_PostEntries.Count; i++)
            {
                var (entry, isLast) = (m_PostEntries[i], i == m_PostEntries.Count - 1);
                if (isLast && fillsOutput)
                    entry.Post(picture, output);
                else
                    picture = Through(entry, picture, clear: entry.NeedClear && !isLast);
            }

            if (!fillsOutput)
                Graphics.BlitInto(picture, output, m_ViewPort);
        }
        finally
        {
            // Through has released the earlier temporaries, so this is the one still held.
            RenderTexture.ReleaseTemporary(picture);
        }
    }

    protected override void Awake()
    {
        m_Camera = GetComponent<Camera>()!;
        StepsChanged();
    }

    private RenderTexture Through(PostEntry entry, RenderTexture source, bool clear)
    {
        var result = RenderTexture.GetTemporary(source.Width, source.Height);
        if (clear)
            ClearColor(result, Color.Clear);
        EngineLog.Guard(static step => step.entry.Post(step.source, step.result), (entry, source, result));
        RenderTexture.ReleaseTemporary(source);
        return result;
    }

    private void StepsChanged()
    {
        Enabled = m_PostEntries.Count > 0;
        FrameLoop.RequestRedraw();
    }

    public sealed record PostEntry(Action<RenderTexture, RenderTexture?> Post, int Order, bool NeedClear);
}
