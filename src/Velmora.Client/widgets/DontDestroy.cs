namespace Quillora;

/// <summary>Lets its object outlive its scene.</summary>
public class DontDestroy : Behaviour
{
    protected override void Awake() => SceneObject.KeepAcrossScenes();
}
