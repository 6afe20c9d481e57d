/*
 * Keeps the links between parents and children, and moves transforms within the tree. SetParent
 * changes both ends of a link and the scene's root list, makes cached world matrices stale, brings
 * the active flags up to date and only then sends its parent and child notices. TakePlaceOf hands
 * the links and placement of one transform to another on the same object, while Release cuts the
 * link to the parent.
 */
using System.Runtime.InteropServices;

namespace Velmora.Engine;

public partial class Transform
{
    /// <summary>
    /// Stays null until a first child is added; AsSpan turns null into an empty span, so a leaf
    /// needs no list.
    /// </summary>
    private List<Transform>? _children;

    public Transform? Parent { get; private set; }

    public Transform Root => Parent?.Root ?? this;

    /// <summary>In drawing order. Copy them before a walk that changes the tree.</summary>
    public ReadOnlySpan<Transform> Children => CollectionsMarshal.AsSpan(_children);

    public int ChildCount => Children.Length;

    /// <summary>The place among the siblings; a value outside them means the nearest end.</summary>
    public int SiblingIndex
    {
        get => Parent?._children!.IndexOf(this) ?? 0;
        set
        {
            if (Parent?._children is not { } siblings)
                return;

            // This transform is in the list, so the upper bound is at least 0. With three
            // siblings, int.MaxValue becomes 2 and -5 becomes 0.
            var index = Math.Clamp(value, 0, siblings.Count - 1);
            if (ReferenceEquals(siblings[index], this))
                return;

            // The index is the final place, counted after the removal: moving A to 2 in [A, B, C]
            // leaves [B, C], then gives [B, C, A].
            siblings.Remove(this);
            siblings.Insert(index, this);
            Parent.ChildrenChanged();
        }
    }

    /// <summary>
    /// The cast turns a negative index into a huge one, so a single comparison guards both ends.
    /// </summary>
    public Transform GetChild(int index) => (uint)index < (uint)ChildCount
        ? Children[index]
        : throw new ArgumentOutOfRangeException(nameof(index), $"'{Name}' has no child {index}.");

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Whether this is the given transform or lies below it.</summary>
    public bool IsChildOf(Transform ancestor) => ReferenceEquals(this, ancestor) || (Parent?.IsChildOf(ancestor) ?? false);

    /// <summary>The descendant at a path of names joined by "/", active or not.</summary>
    public Transform? Find(string path) => Find(path, activeOnly: false);

    /// <summary>Becomes the last child of a parent, or a root of its scene.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        SceneObject.ThrowIfDestroyed();
        parent = parent.OrNull();
        if (ReferenceEquals(parent, Parent))
            return;
        // IsChildOf also accepts the transform itself. A loop in the tree would make Root and
        // other walks up the parents endless.
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{Name}' cannot be put below itself.");

        var former = Parent;
        var wasActive = SceneObject.ActiveInHierarchy;
        // World values derive from the parent, so they are read before the link changes.
        var world = keepWorld ? (Position, Rotation, WorldScale, (this as RectTransform)?.Rect.Size) : default;

        // Scene is found through the root, so this must run while the old parent is still set. An
        // object detached from its parent thus becomes a root of the scene it was in.
        SceneObject.ListAsRootOf(parent is null ? SceneObject.Scene : null);
        former?._children!.Remove(this);
        Parent = parent;
        if (parent is not null)
            (parent._children ??= []).Add(this);

        // Needed even when the local values stay the same, because the cached matrix still
        // contains the former parent's.
        Invalidate();
        (this as RectTransform)?.Fit();
        if (keepWorld)
            RestoreWorld(world.Position, world.Rotation, world.WorldScale, world.Size);

        SceneObject.RefreshActivity();
        if (wasActive)
            NotifyParentChanged();
        former?.ChildrenChanged();
        parent?.ChildrenChanged();
    }

    protected override void Release()
    {
        // An object cannot be without its transform, so they go together.
        if (ReferenceEquals(SceneObject.Transform, this))
            SceneObject.DestroyImmediate();

        // A transform replaced through TakePlaceOf arrives here without a parent, so its
        // successor's place in the list is untouched.
        var former = Parent;
        Parent = null;
        former?._children!.Remove(this);
        former?.ChildrenChanged();
    }

    internal Transform? Find(ReadOnlySpan<char> path, bool activeOnly)
    {
        var slash = path.IndexOf('/');
        var name = slash < 0 ? path : path[..slash];
        foreach (var child in Children)
        {
            if (!name.SequenceEqual(child.Name) || (activeOnly && !child.SceneObject.ActiveSelf))
                continue;
            // A failed branch doesn't end the search: for "Body/Arm", a first Body without an Arm
            // is passed over and the next Body is tried.
            if ((slash < 0 ? child : child.Find(path[(slash + 1)..], activeOnly)) is { } found)
                return found;
        }

        return null;
    }

    internal void TakePlaceOf(Transform old)
    {
        // Must run while the old transform still has its children. The new one starts out stale,
        // so its own Invalidate would stop at once and leave their matrices outdated.
        old.Invalidate();
        if (old.Parent is { } parent)
            parent._children![old.SiblingIndex] = this;
        (Parent, old.Parent) = (old.Parent, null);
        (_children, old._children) = (old._children, null);
        (LocalPosition, LocalRotation, LocalScale) = (old.LocalPosition, old.LocalRotation, old.LocalScale);
        foreach (var child in Children.ToArray())
        {
            child.Parent = this;
            (child as RectTransform)?.Fit();
        }
    }

    private void RestoreWorld(Vector3 position, Quaternion rotation, Vector3 scale, Vector2? size)
    {
        if (size is { } kept)
            ((RectTransform)this).Size = kept;

        var above = Parent?.WorldScale ?? Vector3.One;
        // A world scale of 2 under a parent scaled by 4 gives a local scale of 0.5. Under a zero
        // scale no factor can restore the value, so it is kept undivided.
        LocalScale = new Vector3(Ratio(scale.X, above.X), Ratio(scale.Y, above.Y), Ratio(scale.Z, above.Z));
        Rotation = rotation;
        Position = position;

        static float Ratio(float wanted, float above) => above == 0 ? wanted : wanted / above;
    }

    private void ChildrenChanged()
    {
        SceneObject.RequestRedraw();
        SceneObject.Notify(Notice.ChildrenChanged);
    }

    private void NotifyParentChanged()
    {
        if (!SceneObject.ActiveInHierarchy)
            return;

        SceneObject.Notify(Notice.ParentChanged);
        // Count and child are read anew at each step, because a notice may change the list.
        for (var i = 0; i < ChildCount; i++)
            Children[i].NotifyParentChanged();
    }
}
