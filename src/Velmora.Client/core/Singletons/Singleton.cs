namespace Quillora;

/// <summary>The one instance of a manager, made at its first use on any thread.</summary>
public abstract class Singleton<T> where T : class, new()
{
    private static readonly Lock lockObj = new();
    private static volatile T? instance;

    public static T Ins
    {
        get
        {
            if (instance is { } made)
                return made;

            lock (lockObj)
                return instance ??= new T();
        }
    }
}
