namespace Quillora;

/// <summary>The base of a <see cref="UIScroller"/>'s cells.</summary>
public class UIScrollIndex : Behaviour
{
    protected int _index;

    private UIScroller? _scroller;

    public UIScroller? Scroller { get => _scroller; set => _scroller = value; }

    /// <summary>Setting it moves the cell to that place and names its object after it.</summary>
    public int Index
    {
        get => _index;
        set
        {
            _index = value;
            Transform.LocalPosition = _scroller!.GetPosition(value);
            Name = $"{value}";
        }
    }
}
