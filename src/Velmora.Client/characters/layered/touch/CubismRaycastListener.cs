/*
 * Raycasts the pointer against the model and reports what was pressed, released, clicked or held.
 * PointerDown stores the drawable under the press, and PointerUp compares it with the one under
 * the release. A matching release is not reported as a click at once: it waits in clickHit until
 * the double click time has passed, a press lands elsewhere, or a second click arrives.
 * OnLateUpdate drives all of this, and DeliverClick is the one way out for a waiting click.
 */
using Velmora.Rigs;
using HitListener = System.Action<Velmora.Rigs.CubismRaycastHit, Velmora.Engine.SceneObject>;

namespace Live2D.Cubism.Extension;

/// <summary>Turns the primary pointer into presses, clicks, double clicks and long presses on a model's drawables.</summary>
[NotPatchable]
public sealed class CubismRaycastListener : ModelBehaviour
{
    public float longPressDuration = 1;

    public float doubleClickDuration = 0.3f;

    /// <summary>
    /// A single slot, since only one hit is ever read from it.
    /// </summary>
    private readonly CubismRaycastHit[] Raycasts = new CubismRaycastHit[1];
    private HitListener? onClickDown;
    private HitListener? onClickUp;
    private HitListener? onClick;
    private HitListener? onDoubleClick;
    private HitListener? onLongPress;
    /// <summary>
    /// The click listeners as they were at the release, so later changes to onClick do not affect a
    /// click already waiting.
    /// </summary>
    private HitListener? triggerClick;
    private bool isPress;
    private float clickDownTime;
    private float lastClickTime;
    private CubismRaycastHit clickHit;
    private CubismRaycastHit clickDownHit;
    private Camera? rayCamera;
    private RawImage? img;

    public override int ExecutionOrder => 50;

    public ModelRaycaster? Raycaster { get; private set; }

    private bool IsClickWaiting => clickHit.Drawable is not null;

    public static CubismRaycastListener Get(SceneObject go) => go.GetOrAddComponent<CubismRaycastListener>();

    public static CubismRaycastListener Get(Component component) => Get(component.SceneObject);

    /// <summary>
    /// Replaces every click listener, including the one that CubismTouchController adds in its
    /// Refresh. AddOnClick keeps the others.
    /// </summary>
    public void SetOnClick(HitListener? action) => onClick = action;

    public void AddOnClick(HitListener? action) => onClick += action;

    public void RemoveOnClick(HitListener? action) => onClick -= action;

    public void SetOnDoubleClick(HitListener? action) => onDoubleClick = action;

    public void AddOnDoubleClick(HitListener? action) => onDoubleClick += action;

    public void RemoveOnDoubleClick(HitListener? action) => onDoubleClick -= action;

    public void SetOnClickDown(HitListener? action) => onClickDown = action;

    public void AddOnClickDown(HitListener? action) => onClickDown += action;

    public void RemoveOnClickDown(HitListener? action) => onClickDown -= action;

    public void SetOnLongPress(HitListener? action) => onLongPress = action;

    public void AddOnLongPress(HitListener? action) => onLongPress += action;

    public void RemoveOnLongPress(HitListener? action) => onLongPress -= action;

    public void SetOnClickUp(HitListener? action) => onClickUp = action;

    public void AddOnClickUp(HitListener? action) => onClickUp += action;

    public void RemoveOnClickUp(HitListener? action) => onClickUp -= action;

    public void SetRayCamera(Camera? camera) => rayCamera = camera;

    /// <summary>The picture that shows the ray camera's texture.</summary>
    public void SetMapUI(RawImage? img) => this.img = img;

    public void Refresh() => Raycaster = GetComponent<ModelRaycaster>();

    /// <summary>The nearest hit under the pointer, or a miss.</summary>
    public CubismRaycastHit Raycast()
    {
        var camera = rayCamera.OrNull() ?? Camera.Main;
        return camera != null && Raycaster.OrNull()?.Raycast(PointerRay(camera), Raycasts) > 0 ? Raycasts[0] : default;
    }

    /// <summary>False where another part of the interface covers the picture.</summary>
    public bool IsPointOver(Vector2 pos) =>
        img == null || EventSystem.Raycast(pos).SceneObject is not { } top || top == img.SceneObject;

    public override void OnLateUpdate()
    {
        if (!Enabled || Raycaster == null)
            return;

        // Runs before the new input, so a release that comes too late starts a click of its own.
        // The time counts from the first press: pressed at 1.0 with 0.3 seconds allowed, the click
        // goes out from 1.3 on, and a second release at 1.2 makes a double click.
        if (Time.Scaled - lastClickTime >= doubleClickDuration)
            DeliverClick();
        if (Input.GetMouseButtonDown(0) && IsPointOver(Input.MousePosition))
            PointerDown();
        if (Input.GetMouseButtonUp(0) && IsPointOver(Input.MousePosition))
            PointerUp();
        if (!isPress || Time.Scaled - clickDownTime <= longPressDuration)
            return;

        // Cleared even if the raycast below fails, so one press is tested for a long press just
        // once.
        isPress = false;
        // The pointer must still be on the drawable where the press began.
        if (Raycast() is { Drawable: not null } hit && hit.Drawable == clickDownHit.Drawable)
            onLongPress?.Invoke(hit, SceneObject);
    }

    protected override void Start() => Refresh();

    /// <summary>
    /// A click still waiting is delivered now, because no more updates will come to do it.
    /// </summary>
    protected override void OnDisable() => DeliverClick();

    protected override void OnDestroy() => onClickDown = onClickUp = onClick = onDoubleClick = onLongPress = triggerClick = null;

    private Ray PointerRay(Camera camera)
    {
        // The pointer's screen position fits the camera directly unless the camera draws into a
        // texture that is shown in a picture.
        if (camera != rayCamera || camera.TargetTexture == null || img == null)
            return camera.ScreenPointToRay(Input.MousePosition);

        img.RectTransform.ScreenToLocal(Input.MousePosition, img.Canvas?.EventCamera, out var local);
        // Turns the place in the picture into 0 to 1 across the camera's view. In a 400 by 300
        // picture whose minimum is (-200, -150), the local point (0, 0) gives (0.5, 0.5).
        return camera.ViewportPointToRay((local - img.RectTransform.Rect.Min) / img.RectTransform.Rect.Size);
    }

    private void PointerDown()
    {
        (isPress, clickDownTime, clickDownHit) = (true, Time.Scaled, Raycast());
        // A click waiting on another drawable can no longer become a double click, so it goes out
        // before the new press is reported.
        if (clickDownHit.Drawable != clickHit.Drawable)
            DeliverClick();
        if (clickDownHit.Drawable != null)
            onClickDown?.Invoke(clickDownHit, SceneObject);
    }

    private void PointerUp()
    {
        // The pressed drawable is read before the next line clears it.
        var (hit, pressed) = (Raycast(), clickDownHit.Drawable);
        (isPress, clickDownHit) = (false, default);
        if (hit.Drawable == null)
            return;

        // Reported for the drawable under the release, even if the press began elsewhere.
        onClickUp?.Invoke(hit, SceneObject);
        if (hit.Drawable != pressed)
            return;

        // PointerDown has already delivered a click waiting on another drawable, so one still
        // waiting belongs to this one.
        if (IsClickWaiting)
        {
            // A double click is thus reported as one click followed by the double click; the
            // second click is not reported by itself.
            DeliverClick();
            onDoubleClick?.Invoke(hit, SceneObject);
        }
        else
        {
            (triggerClick, clickHit, lastClickTime) = (onClick, hit, clickDownTime);
        }
    }

    private void DeliverClick()
    {
        // Copied and cleared before the call, so a listener that disables this component does not
        // get the same click again.
        var (listeners, hit) = (triggerClick, clickHit);
        (triggerClick, clickHit) = (null, default);
        listeners?.Invoke(hit, SceneObject);
    }
}
