using System.Diagnostics.CodeAnalysis;

namespace Quillora;

/// <summary>
/// The engine chores that scripts call; each file holds one family of them. A parameter marked as nullable may be missing,
/// which means null or destroyed: the helper then does nothing, or gives an empty result. The others must be alive.
/// </summary>
[NotPatchable]
public static partial class CSUtil
{
    private static readonly Type PersistentEventType = typeof(CallbackListBase);

    /// <summary>A test of the reference alone: a destroyed object is not null here.</summary>
    public static bool IsNull([NotNullWhen(false)] object? obj) => obj is null;

    public static bool IsNullUObject([NotNullWhen(false)] EngineObject? obj) => obj == null;

    /// <summary>True for a subclass only, not for the type itself.</summary>
    public static bool IsKindOf(object? instance, Type type) => instance is not null && instance.GetType().IsSubclassOf(type);

    public static bool IsKindOfPersistentEvent(object? instance) => IsKindOf(instance, PersistentEventType);

    private static SceneObject? ObjectOf(Component? com) => com.OrNull()?.SceneObject;

    private static Transform? TransformOf(Component? com) => com.OrNull()?.Transform;

    private static Transform? TransformOf(SceneObject? go) => go.OrNull()?.Transform;
}
