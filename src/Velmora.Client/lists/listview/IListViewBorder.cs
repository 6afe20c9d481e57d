namespace Assets.Scripts.UI.UIControls.ListControl.Policy;

/// <summary>Maps the index that a list shows to the index of a datum.</summary>
public interface IListViewBorder
{
    /// <summary>From 2 on, the list is endless.</summary>
    int LoopCount { get; set; }

    int GetItemIndex(int index);
}

/// <summary>Shows every datum once.</summary>
public class DefaultPolicy : IListViewBorder
{
    public int LoopCount { get; set; }

    public int GetItemIndex(int index) => index;
}

/// <summary>Repeats the data in both directions.</summary>
public class LoopPolicy : IListViewBorder
{
    public int LoopCount { get; set; }

    public int GetItemIndex(int index) => LoopCount < 2 ? index : Maths.Wrap(index, LoopCount);
}
