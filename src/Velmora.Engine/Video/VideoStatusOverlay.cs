namespace Velmora.Engine;

/// <summary>The signs that lie over a video. Its owner resets it in every frame and then names what holds.</summary>
public sealed class VideoStatusOverlay : Behaviour
{
    public SceneObject? StalledSign;

    private bool _isStalled;

    public void Reset() => _isStalled = false;

    public void TriggerStalled() => _isStalled = true;

    protected override void LateUpdate() => StalledSign.OrNull()?.SetActive(_isStalled);
}
