namespace Quillora;

/// <summary>The pieces of a list's pull-to-refresh row.</summary>
public class RefreshItem : Behaviour
{
    public SceneObject? mRoot;
    public Label? mText;
    public SceneObject? mArrow;
    public SceneObject? mWaitingIcon;
    public SceneObject? mArrowDown;
}
