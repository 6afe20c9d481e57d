/*
 * Each enabling hands the camera to the blur only at the end of the frame; disabling stops that
 * routine before Exit, so a pending Enable cannot run after it.
 */
using System.Collections;

namespace CameraEffects;

/// <summary>Keeps a <see cref="BlurEffect"/> on its camera while it is enabled.</summary>
[Requires(typeof(Camera))]
public class CameraEffect : Behaviour
{
    public BlurEffect blur = new();

    protected override void OnEnable() => StartRoutine(EnableAtEndOfFrame());

    protected override void OnDisable()
    {
        StopAllRoutines();
        blur.Exit();
    }

    protected override void OnDestroy() => blur.Destroy();

    private IEnumerator EnableAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        blur.Enable(GetComponent<Camera>()!);
    }
}
