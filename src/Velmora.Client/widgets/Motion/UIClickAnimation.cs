/*
 * Start disables the button, and from then on the press state kept here decides when its click is
 * raised. A press saves the scale and shrinks the object, the release puts the scale back and then
 * tests the position, and enabling drops a press that was left open.
 */
namespace Quillora;

/// <summary>Shrinks a button while it is pressed, and clicks it in the button's stead on a release inside.</summary>
public class UIClickAnimation : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float downScale = 0.95f;

    private Button? btn;
    private Camera? uiCamera;
    private RectTransform rt = null!;
    private bool isDown;
    private Vector3? originScale;

    public Button? Btn => btn = btn.OrNull() ?? GetComponent<Button>();

    public void OnPointerDown(PointerEvent data)
    {
        if (isDown)
            return;

        RestoreScale();
        originScale = Transform.LocalScale;
        Transform.LocalScale *= downScale;
        isDown = true;
    }

    public void OnPointerUp(PointerEvent data)
    {
        if (!isDown)
            return;

        isDown = false;
        // The scale comes back before the test, so the release is measured against the full
        // rectangle and not the one shrunk by downScale.
        RestoreScale();
        if (rt.ContainsScreenPoint(data.Position, uiCamera))
            Btn?.OnClick.Invoke();
    }

    protected override void Awake() => rt = RectTransform;

    protected override void Start()
    {
        Btn?.Enabled = false;
        uiCamera = GetComponentInParent<Canvas>()?.EventCamera;
    }

    protected override void OnEnable()
    {
        isDown = false;
        RestoreScale();
    }

    private void RestoreScale()
    {
        if (originScale is { } scale)
            Transform.LocalScale = scale;
        originScale = null;
    }
}
