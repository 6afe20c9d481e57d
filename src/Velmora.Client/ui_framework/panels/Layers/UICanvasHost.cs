/*
 * Adds a scene's canvases to a named group on Awake and takes them out on OnDestroy. They serve as
 * layers only while that group is active. Entry names must be unique within the group, even across
 * hosts, because adding a taken name throws.
 */
using Quillora.UI.Tools;

namespace Quillora.UI.Chapter;

/// <summary>Offers a scene's canvases to the panel system as layers, for as long as it exists.</summary>
public class UICanvasHost : Behaviour
{
    public const string TAG = nameof(UICanvasHost);

    [Serialized] private string m_GroupName = UILayerGroup.LG_DEFAULT;
    [Serialized] private Entry[]? m_Entries = [];

    public void Register()
    {
        foreach (var entry in m_Entries ?? [])
            UISystem.Ins.LayerGroup.AddCanvas(m_GroupName, entry.Name, entry.Go);
    }

    public void Unregister()
    {
        foreach (var entry in m_Entries ?? [])
            UISystem.Ins.LayerGroup.RemoveCanvas(m_GroupName, entry.Name);
    }

    protected override void Awake() => Register();

    protected override void OnDestroy() => Unregister();

    public class Entry
    {
        public string Name = "";
        public SceneObject? Go;
    }
}
