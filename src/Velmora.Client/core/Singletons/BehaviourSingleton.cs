namespace Quillora;

/// <summary>A manager that lives in the scene: found or made at its first use, and kept across scene changes.</summary>
public abstract class BehaviourSingleton<T> : Behaviour where T : Component
{
    /// <summary>Whether the scene object goes with the singleton.</summary>
    public static bool NeedDestroyOnRestart;

    private static readonly Lock @lock = new();
    private static T? instance;

    public static T Instance
    {
        get
        {
            lock (@lock)
                return instance.OrNull() ?? FindOrMake();
        }
    }

    public void DestorySingleton()
    {
        if (instance is not { } ending)
            return;

        instance = null;
        Log.AppLog.Debug($"BehaviourSingleton.DestorySingleton Instance: {typeof(T).Name}");
        if (NeedDestroyOnRestart && ending.SceneObject != null)
        {
            Log.AppLog.Debug($"BehaviourSingleton.DestorySingleton destroy gameobject Instance: {typeof(T).Name}");
            ending.SceneObject.DestroyImmediate();
        }
    }

    protected override void OnDestroy() => DestorySingleton();

    private static T FindOrMake()
    {
        var found = Scenes.FindAll<T>();
        if (found.Count > 1)
        {
            Log.AppLog.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! "
                + $"[{typeof(T).Name}] Reopenning the scene might fix it.\n");
        }
        else if (found is [var only])
        {
            Log.AppLog.Error($"[Singleton] Using instance already created: {only.Name}\n");
        }

        var chosen = found.Count > 0 ? instance = found[0] : Make();
        chosen.SceneObject.KeepAcrossScenes();
        return chosen;
    }

    private static T Make()
    {
        // The component wakes only once it is the instance, since waking may well ask for the instance.
        var holder = SceneObject.CreateDormant($"(singleton) {typeof(T).Name}", rect: false);
        var made = instance = holder.AddComponent<T>();
        holder.Enter(null);
        return made;
    }
}
