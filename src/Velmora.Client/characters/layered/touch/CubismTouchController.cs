/*
 * Ties touches on drawables to parameters. AddTouch files each touch under its drawable's id, and
 * the raycast listener's events find it there: a click calls the touch's onEnd directly, while
 * long presses and drags go into runTouches. OnLateUpdate then holds each running touch until it
 * ends by itself or the button is released, and End moves it to recoverTouches if its parameter
 * has to return to the start value.
 */
using Velmora.Rigs;

namespace Live2D.Cubism.Extension;

/// <summary>Lets clicks, long presses and drags on a model's drawables drive its parameters.</summary>
[NotPatchable]
public sealed class CubismTouchController : ModelBehaviour
{
    public float ScreenRatio;

    public float Sensitivity = 1;

    private readonly Dictionary<string, List<CubismTouchData>> touchDic = [];
    private readonly List<CubismTouchData> runTouches = [];
    /// <summary>
    /// Released touches whose parameters are still on the way back; Recover says when one may
    /// leave.
    /// </summary>
    private readonly List<CubismTouchData> recoverTouches = [];

    public override int ExecutionOrder => 1000;

    private LayeredModel? cubismModel => Model;

    private CubismRaycastListener? raycastListener => field ??= GetComponent<CubismRaycastListener>();

    private ParameterStore? parameterStore => field ??= GetComponent<ParameterStore>();

    public void Refresh()
    {
        // Taken at Refresh, so a change of the screen's shape counts from the next Refresh on.
        ScreenRatio = (float)Screen.Width / Screen.Height;
        // Removed before it is added, so that repeated calls leave one subscription and a press is
        // not handled twice.
        raycastListener?.RemoveOnClickDown(OnClickDown);
        raycastListener?.AddOnClickDown(OnClickDown);
        raycastListener?.RemoveOnClick(OnClick);
        raycastListener?.AddOnClick(OnClick);
    }

    /// <summary>
    /// The cast holds because a touch is created, and an existing one found, by the same touch
    /// type.
    /// </summary>
    public CubismClick? AddClick(string? drawableId, string? paramId) =>
        (CubismClick?)AddTouch(drawableId, paramId, ModelTouchType.Click);

    public CubismLongPress? AddLongPress(string? drawableId, string? paramId, float pressTime) =>
        ((CubismLongPress?)AddTouch(drawableId, paramId, ModelTouchType.LongPress))?.SetPressTime(pressTime);

    public CubismDrag? AddDrag(string? drawableId, string? paramId, Vector2 weight) =>
        ((CubismDrag?)AddTouch(drawableId, paramId, ModelTouchType.Drag))?.SetWeight(weight);

    public CubismTouchData? AddTouch(
        string? drawableId, string? paramId, ModelTouchType type, ParameterBlend blendMode = ParameterBlend.Override)
    {
        if (string.IsNullOrEmpty(drawableId))
            return Refuse("drawableId is null");
        if (cubismModel == null)
            return Refuse("Model is null");
        // A second request for the same drawable, parameter and type is logged but gets the
        // existing touch, so the caller can still configure it.
        if (Find(drawableId, paramId, type) is { } existing)
            return Refuse("Has Drawable " + drawableId, existing);
        if (cubismModel.FindDrawable(drawableId) == null)
            return Refuse("No Find Drawable " + drawableId);

        var touch = type switch
        {
            ModelTouchType.Click => new CubismClick(),
            ModelTouchType.LongPress => new CubismLongPress(),
            ModelTouchType.Drag => new CubismDrag(),
            _ => new CubismTouchData(),
        };
        (touch.param, touch.blendMode, touch.touchType) = (cubismModel.FindParameter(paramId), blendMode, type);
        // Does nothing if the drawable already has a list, so its earlier touches stay.
        touchDic.TryAdd(drawableId, []);
        touchDic[drawableId].Add(touch);
        return touch;
    }

    public void RemoveTouch(string partId, string? paramId, ModelTouchType type)
    {
        if (Find(partId, paramId, type) is { } touch)
            touchDic[partId].Remove(touch);
    }

    public void ClearTouch() => touchDic.Clear();

    public override void OnLateUpdate()
    {
        if (!Enabled || touchDic.Count == 0)
            return;

        // The ratio makes a drag over the full height count as much as one over the full width. At
        // 1920 by 1080 and sensitivity 1 the scale is about (0.01, 0.0178), and both drags give
        // 19.2.
        var dragScale = new Vector2(1, ScreenRatio) * Sensitivity / 100;
        using var _ = ListPool<CubismTouchData>.Rent(out var pressed);
        // A copy is walked, since End takes touches out of runTouches during the loop.
        pressed.AddRange(runTouches);
        foreach (var touch in pressed)
        {
            // While the button is down, Hold decides whether the touch is over; otherwise the
            // frame of the release ends it.
            if (touch.hasClick && (Input.GetMouseButton(0) ? touch.Hold(dragScale) : Input.GetMouseButtonUp(0)))
                End(touch, dragScale);
        }

        recoverTouches.RemoveAll(static touch => touch.Recover());
    }

    protected override void Start() => Refresh();

    protected override void OnDestroy() => ClearTouch();

    private static CubismTouchData? Refuse(string reason, CubismTouchData? instead = null)
    {
        EngineLog.Error("[CubismTouchController] " + reason);
        return instead;
    }

    /// <summary>
    /// The empty list is not stored, so a lookup leaves no entry behind.
    /// </summary>
    private List<CubismTouchData> TouchesOf(string drawableId) => touchDic.GetValueOrDefault(drawableId) ?? [];

    /// <summary>
    /// A null parameter id matches a touch that has no parameter.
    /// </summary>
    private CubismTouchData? Find(string drawableId, string? paramId, ModelTouchType type) =>
        TouchesOf(drawableId).Find(touch => touch.touchType == type && touch.param?.Id == paramId);

    private void OnClickDown(CubismRaycastHit hit, SceneObject sender)
    {
        // Click touches are left to OnClick. The drawable is not null, because the listener
        // reports presses and clicks only for a hit.
        foreach (var touch in TouchesOf(hit.Drawable!.Id).Where(touch => touch.touchType != ModelTouchType.Click))
        {
            touch.Press();
            // A touch pressed again while still listed starts over but must not be held twice in a
            // frame.
            if (!runTouches.Contains(touch))
                runTouches.Add(touch);
        }
    }

    private void OnClick(CubismRaycastHit hit, SceneObject sender)
    {
        var click = TouchesOf(hit.Drawable!.Id).Find(touch => touch.touchType == ModelTouchType.Click);
        click?.onEnd?.Invoke(click);
    }

    private void End(CubismTouchData touch, Vector2 dragScale)
    {
        touch.End(dragScale);
        // Recover measures the way back from this moment.
        touch.upTime = Time.Scaled;
        runTouches.Remove(touch);
        if (touch.Recovers)
            recoverTouches.Add(touch);
        // Saved after the touch's own End, so that the store gets the value reached there.
        if (touch is { isKeep: true, param: { } parameter })
            parameterStore?.SaveParameters([parameter]);
    }
}
