namespace CameraEffects;

/// <summary>Something that a <see cref="CameraEffect"/> puts on its camera for as long as it is enabled.</summary>
public class ImageEffect
{
    protected Camera? _camera;

    public void Enable(Camera camera)
    {
        _camera = camera;
        OnEffectEnable();
    }

    public void Exit() => OnExit();

    public void Destroy() => OnEffectDestroy();

    protected virtual void OnEffectEnable()
    {
    }

    protected virtual void OnExit()
    {
    }

    protected virtual void OnEffectDestroy()
    {
    }
}
