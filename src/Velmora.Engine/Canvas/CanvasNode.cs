namespace Velmora.Engine;

/// <summary>The enabled components of one object that matter to drawing and hit testing, found in one look.</summary>
internal readonly struct CanvasNode
{
    public CanvasNode(Transform transform)
    {
        foreach (var component in transform.SceneObject.Components[1..])
        {
            switch (component)
            {
                case Graphic { IsActiveAndEnabled: true } graphic: Graphic ??= graphic; break;
                case CanvasGroup group: Group = group; break;
                case Mask { IsActiveAndEnabled: true } mask: Mask = mask; break;
                case RectMask { IsActiveAndEnabled: true } clip: Clip = clip; break;
                case Canvas canvas: IsApart = canvas.OverrideSorting || !canvas.Enabled; break;
            }
        }
    }

    public Graphic? Graphic { get; }

    public CanvasGroup? Group { get; }

    public Mask? Mask { get; }

    public RectMask? Clip { get; }

    /// <summary>A canvas here is hidden or sorted by itself, so the enclosing one leaves this branch out.</summary>
    public bool IsApart { get; }
}
