using System.Collections;

namespace Quillora;

/// <summary>The routine by which a closing screen lets its last frames pass before it tells anybody.</summary>
internal static class FrameDelay
{
    public static IEnumerator Then(int frames, Action action)
    {
        for (var frame = 0; frame < frames; frame++)
            yield return null;
        action();
    }
}
