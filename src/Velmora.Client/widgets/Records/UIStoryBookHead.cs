namespace Quillora;

/// <summary>The three pictures of an avatar, with their loaders.</summary>
public class UIStoryBookHead : Behaviour
{
    public RawImage? Head;
    public Image? Frame;
    public RawImage? HeadFrame;
    public RawImageProxy? HeadProxy;
    public ImageProxy? FrameProxy;
    public RawImageProxy? HeadFrameProxy;
}
