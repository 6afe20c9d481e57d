namespace Velmora.Tests;

/// <summary>The reader's hand in an isolated test. It works through the real input queue and steps the frames it needs.</summary>
public static class Hand
{
    /// <summary>The middle of an element on the screen.</summary>
    public static Vector2 CenterOf(Component element)
    {
        Canvas.ForceUpdate();
        var middle = element.Transform.TransformPoint(new Vector3(element.RectTransform.Rect.Center, 0));
        return RectUtility.WorldToScreen(element.GetComponentInParent<Canvas>()?.EventCamera, middle);
    }

    /// <summary>Taps where the element is; whatever lies in front there gets the tap.</summary>
    public static void Tap(Component element) => Tap(CenterOf(element));

    public static void Tap(Vector2 position)
    {
        Press(position);
        Release();
    }

    public static void Press(Vector2 position)
    {
        InputQueue.PointerDown(position);
        Frames.Step();
    }

    /// <summary>Moves at an even pace.</summary>
    public static void MoveBy(Vector2 offset, int frames = 10)
    {
        var start = Input.MousePosition;
        for (var i = 1; i <= frames; i++)
        {
            InputQueue.PointerMove(start + offset * i / frames);
            Frames.Step();
        }
    }

    public static void Release()
    {
        InputQueue.PointerUp(Input.MousePosition);
        Frames.Step();
    }

    /// <summary>Drags and lets go while still moving, so that a list glides on.</summary>
    public static void Drag(Component from, Vector2 offset, int frames = 10)
    {
        Press(CenterOf(from));
        MoveBy(offset, frames);
        Release();
    }

    /// <summary>Turns the wheel over an element; negative notches go down a list.</summary>
    public static void Wheel(Component over, float notches)
    {
        InputQueue.PointerMove(CenterOf(over));
        InputQueue.Wheel(new Vector2(0, notches));
        Frames.Step();
    }

    public static void Type(string text)
    {
        InputQueue.Text(text);
        Frames.Step();
    }

    /// <summary>Presses the keys in order, then lets them all go.</summary>
    public static void Keys(params KeyCode[] keys)
    {
        Array.ForEach(keys, InputQueue.KeyDown);
        Array.ForEach(keys, InputQueue.KeyUp);
        Frames.Step();
    }
}
