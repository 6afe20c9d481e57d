namespace Velmora.Engine;

/// <summary>Makes any graphic tappable. Each callback gets the listener's object.</summary>
public class ClickListener : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public Action<SceneObject>? OnClick { get; set; }

    public Action<SceneObject>? OnPress { get; set; }

    public Action<SceneObject>? OnRelease { get; set; }

    /// <summary>The object's listener, added when it has none.</summary>
    public static ClickListener Get(SceneObject target) => target.GetOrAddComponent<ClickListener>();

    public void OnPointerClick(PointerEvent data) => OnClick?.Invoke(SceneObject);

    public void OnPointerDown(PointerEvent data) => OnPress?.Invoke(SceneObject);

    public void OnPointerUp(PointerEvent data) => OnRelease?.Invoke(SceneObject);
}
