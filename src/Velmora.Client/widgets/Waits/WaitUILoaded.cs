using System.Collections;

namespace Quillora.Yield;

/// <summary>Holds a routine until a panel is loaded and alive: for ever, if it never opens.</summary>
public class WaitUILoaded(string viewName) : IEnumerator
{
    public string ViewName => viewName;

    public object? Current => null;

    public bool MoveNext() => UISystem.Ins.GetUIPanel(viewName) is not { IsLoaded: true, IsDestroyed: false };

    public void Reset()
    {
    }
}
