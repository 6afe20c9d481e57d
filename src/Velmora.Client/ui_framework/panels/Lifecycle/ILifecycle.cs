namespace Quillora.UI.Chapter;

/// <summary>Something that a controller switches on and off while its scene object stays active.</summary>
public interface ILifecycle
{
    string Name { get; }

    bool IsValid { get; }

    bool IsLifecycleEnable { get; }

    LifecycleController? LifecycleController { get; set; }

    void LifecycleEnable();

    void LifecycleDisable();
}
