/*
 * Passes presses and releases of the left button to the two callbacks from InitLuaEvent, and
 * ignores other buttons. Enter and exit events keep m_IsEnter current in between.
 */
namespace Quillora.VisualRefactor;

/// <summary>Reports a press, and its release with whether the pointer was still over the button.</summary>
public class SelectButton : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private Action? m_OnClickDownEvent;
    private Action<bool>? m_OnClickUpEvent;
    /// <summary>
    /// Handed on at release: press, drag off and release gives false, while dragging back on before
    /// the release gives true.
    /// </summary>
    private bool m_IsEnter;

    public void InitLuaEvent(Action? onClickDownEvent, Action<bool>? onClickUpEvent) =>
        (m_OnClickDownEvent, m_OnClickUpEvent) = (onClickDownEvent, onClickUpEvent);

    public void OnPointerEnter(PointerEvent data)
    {
        if (data.Button == PointerButton.Left)
            m_IsEnter = true;
    }

    public void OnPointerExit(PointerEvent data)
    {
        if (data.Button == PointerButton.Left)
            m_IsEnter = false;
    }

    public void OnPointerDown(PointerEvent data)
    {
        if (data.Button == PointerButton.Left)
            m_OnClickDownEvent?.Invoke();
    }

    public void OnPointerUp(PointerEvent data)
    {
        if (data.Button == PointerButton.Left)
            m_OnClickUpEvent?.Invoke(m_IsEnter);
    }

    /// <summary>
    /// Dropping both callbacks keeps a destroyed button from calling into the script or holding its
    /// functions.
    /// </summary>
    protected override void OnDestroy() => InitLuaEvent(null, null);
}
