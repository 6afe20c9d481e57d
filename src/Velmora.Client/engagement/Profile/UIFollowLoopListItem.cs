namespace Quillora;

/// <summary>A row of a list of followers. The scripts supply what it does.</summary>
public class UIFollowLoopListItem : UIScrollIndex
{
    protected override void OnEnable() { }

    protected override void OnDisable() { }

    protected override void Start() { }
}
