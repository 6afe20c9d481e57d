namespace Quillora;

// The names under which scripts know the scroll view's settings and state.
public partial class NewScrollRect
{
    public bool horizontal { get => Horizontal; set => Horizontal = value; }

    public bool vertical { get => Vertical; set => Vertical = value; }

    public ScrollRectEvent onValueChanged { get => m_OnValueChanged; set => m_OnValueChanged = value; }

    public Vector2 normalizedPosition { get => NormalizedPosition; set => NormalizedPosition = value; }

    public float horizontalNormalizedPosition { get => HorizontalNormalizedPosition; set => SetNormalizedPosition(value, 0); }

    public float verticalNormalizedPosition { get => VerticalNormalizedPosition; set => SetNormalizedPosition(value, 1); }

    protected bool m_Horizontal { get => Horizontal; set => Horizontal = value; }

    protected bool m_Vertical { get => Vertical; set => Vertical = value; }

    protected RectTransform? m_Content { get => Content; set => Content = value; }

    protected RectTransform? m_Viewport { get => Viewport; set => Viewport = value; }

    protected ScrollMovement m_MovementType { get => Movement; set => Movement = value; }

    protected bool m_Inertia { get => Inertia; set => Inertia = value; }

    protected float m_Elasticity { get => Elasticity; set => Elasticity = value; }

    protected float m_DecelerationRate { get => DecelerationRate; set => DecelerationRate = value; }

    protected Vector2 m_Velocity { get => Velocity; set => Velocity = value; }

    protected bool m_Dragging { get => IsDragging; set => IsDragging = value; }

    /// <summary>At 1 the wheel moves it as far as any other scroll view.</summary>
    protected float m_ScrollSensitivity { get => ScrollSensitivity / UsualNotch; set => ScrollSensitivity = value * UsualNotch; }

    protected RectTransform m_ViewRect => ViewRect;
}
