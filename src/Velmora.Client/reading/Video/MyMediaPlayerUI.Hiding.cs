/*
 * Fades the controls in on input and out after a time without it. Each frame
 * UpdateControlsVisibility asks UserInteraction for input, moves a linear fade and derives the
 * alpha from it. The object is switched off only once the alpha is zero, and OnMenuShow is told
 * only when that switch changes.
 */
namespace Quillora;

public partial class MyMediaPlayerUI
{
    public bool _autoHide = true;
    public float _userInactiveDuration = 1.5f;

    private const float FadeUpPerSecond = 8;
    private const float FadeDownPerSecond = 3;

    [Serialized] private CanvasGroup? _controlsGroup = null!;

    private float _controlsFade = 1;

    /// <summary>Told when the controls come and when they have gone.</summary>
    public Action<bool>? OnMenuShow { get; set; }

    private void UpdateControlsVisibility()
    {
        if (_controlsGroup.OrNull() is not { } controls)
            return;

        var isWanted = UserInteraction.IsUserInputThisFrame() || !CanHide(controls);
        UserInteraction.InactiveTime = isWanted ? 0 : UserInteraction.InactiveTime + Time.UnscaledDelta;
        var stays = isWanted || UserInteraction.InactiveTime < _userInactiveDuration;

        // A full fade in takes 1/8 of a second, a full fade out 1/3.
        _controlsFade = Maths.Clamp01(_controlsFade + (stays ? FadeUpPerSecond : -FadeDownPerSecond) * Time.Delta);
        // The fifth power makes the bar drop quickly at first: a fade of 0.5 gives an alpha of
        // about 0.03.
        controls.Alpha = MathF.Pow(_controlsFade, 5);
        var shows = stays || (controls.SceneObject.ActiveSelf && controls.Alpha > 0);
        if (shows == controls.SceneObject.ActiveSelf)
            return;

        controls.SceneObject.SetActive(shows);
        OnMenuShow?.Invoke(shows);
    }

    private bool CanHide(CanvasGroup controls) => _autoHide && !(Input.MousePresent
        && controls.RectTransform.ContainsScreenPoint(Input.MousePosition, GetComponentInParent<Canvas>()?.EventCamera));

    /// <summary>What the reader has lately done; all bars share it.</summary>
    public static class UserInteraction
    {
        public static float InactiveTime;

        private static Vector2 _previousMousePosition;
        private static int _lastInputFrame = -1;

        public static bool IsUserInputThisFrame()
        {
            var usesMouse = Input.MousePresent
                && (Input.MousePosition != _previousMousePosition || Input.WheelDelta != Vector2.Zero || Input.GetMouseButton(0));
            if (Input.TouchCount > 0 || usesMouse)
                (_previousMousePosition, _lastInputFrame) = (Input.MousePosition, Time.FrameCount);
            // The first bar to ask in a frame stores the new mouse position, so a second one sees
            // no movement; the stored frame number still gives it the same answer.
            return _lastInputFrame == Time.FrameCount;
        }
    }
}
