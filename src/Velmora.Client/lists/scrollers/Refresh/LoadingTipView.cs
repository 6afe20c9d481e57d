namespace Quillora;

/// <summary>The parts of the first and the last item of a list with <see cref="UpDownRefresh"/>.</summary>
public class LoadingTipView : Component
{
    public SceneObject Root = null!;
    public Label Text = null!;
    public SceneObject Arrow = null!;
    public SceneObject WaitingIcon = null!;
}
