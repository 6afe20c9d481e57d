namespace Velmora.Engine;

/// <summary>Keeps at most one of its toggles on.</summary>
public class ToggleGroup : UIElement
{
    /// <summary>Whether the toggle that is on may be switched off, leaving none.</summary>
    public bool AllowSwitchOff;

    internal List<Toggle> Members { get; } = [];

    internal bool IsOnlyOneOn(Toggle toggle) => !Members.Exists(other => other.IsOn && other != toggle);

    internal void SwitchOffAllBut(Toggle kept, bool notify)
    {
        foreach (var toggle in Members.FindAll(other => other != kept))
        {
            if (notify)
                toggle.IsOn = false;
            else
                toggle.SetIsOnWithoutNotify(false);
        }
    }
}
