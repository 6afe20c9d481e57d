/*
 * Keeps canvases in named groups and publishes those of the active group to the shared
 * UICanvasLayer. Both AddCanvas and ActivateGroup create a missing group, so a scene may add its
 * canvases before or after the group is activated.
 */
namespace Quillora.UI.Tools;

/// <summary>Named sets of canvases. Those of the one active set are the layers.</summary>
public class UILayerGroup(UICanvasLayer canvasLayer)
{
    public const string LG_DEFAULT = "Default";
    public const string LG_READ_CHAPTER = "ReadChapter";

    public Dictionary<string, Group> GroupSet { get; } = [];

    public UICanvasLayer CanvasLayer { get; } = canvasLayer;

    public string? CurrentGroup { get; private set; }

    public void ActivateGroup(string name)
    {
        if (name == CurrentGroup)
            return;

        // The old group must leave first. If both have a "Window", registering the new one while
        // the old is still there would throw.
        if (CurrentGroup is not null)
            GroupSet.GetValueOrDefault(CurrentGroup)?.Deactivate();
        CurrentGroup = name;
        GetOrCreate(name).Activate();
    }

    public void AddCanvas(string groupName, string canvasName, SceneObject? canvasGo) =>
        GetOrCreate(groupName).AddCanvas(canvasName, canvasGo);

    public void RemoveCanvas(string groupName, string canvasName) =>
        GroupSet.GetValueOrDefault(groupName)?.RemoveCanvas(canvasName);

    private Group GetOrCreate(string name) => GroupSet.GetValueOrDefault(name) ?? (GroupSet[name] = new Group(name, CanvasLayer));

    public class Group(string name, UICanvasLayer canvasLayer)
    {
        public Dictionary<string, SceneObject?> CanvasSet { get; } = [];

        public string Name { get; } = name;

        public UICanvasLayer CanvasLayer { get; } = canvasLayer;

        public bool IsActivated { get; private set; }

        public void Activate()
        {
            if (IsActivated)
                return;

            // Set before the loop, so a repeated call returns early instead of registering the
            // same names twice.
            IsActivated = true;
            foreach (var (name, canvas) in CanvasSet)
                CanvasLayer.Register(name, canvas);
        }

        public void Deactivate()
        {
            if (!IsActivated)
                return;

            IsActivated = false;
            foreach (var name in CanvasSet.Keys)
                CanvasLayer.Unregister(name);
        }

        /// <exception cref="ArgumentException">The group has a canvas of that name.</exception>
        public void AddCanvas(string name, SceneObject? go)
        {
            CanvasSet.Add(name, go);
            // An inactive group only records the canvas, and Activate registers it later.
            if (IsActivated)
                CanvasLayer.Register(name, go);
        }

        public void RemoveCanvas(string name)
        {
            CanvasSet.Remove(name);
            // An inactive group must leave the layers alone, since the same name there may belong
            // to the active group's canvas.
            if (IsActivated)
                CanvasLayer.Unregister(name);
        }
    }
}
