namespace Velmora.Tests.WidgetTests;

/// <summary>Small scenes for the widgets.</summary>
internal static class Stage
{
    /// <summary>A live overlay canvas with these lines of a template below it.</summary>
    public static SceneObject Canvas(string children) =>
        TestContent.Template("Root  fill\n  Canvas:\n  " + children.ReplaceLineEndings("\n  ")).Instantiate();

    public static T Get<T>(this SceneObject root, string path) where T : class => root.Transform.Find(path)!.GetComponent<T>()!;

    /// <summary>Two colours side by side, with a hard edge between them.</summary>
    public static Texture2D Halves(Color left, Color right, int side = 64)
    {
        var texture = new Texture2D(side, side) { Filter = FilterMode.Point };
        texture.SetPixels([.. Enumerable.Range(0, side * side).Select(i => i % side < side / 2 ? left : right)]);
        texture.Apply();
        return texture;
    }

    /// <summary>A camera that sees a red left half and a blue right half.</summary>
    public static SceneObject RedAndBlueCamera(string components)
    {
        Pixels.Attach();
        return TestContent.Template($"""
            Eye  plain
              Camera: orthographic
              {components.ReplaceLineEndings("\n  ")}
              Canvas  fill
                Canvas: mode=Camera worldCamera=@/
                Left  left=0 width=540 top=0 bottom=0
                  Image: color=#f00
                Right  right=0 width=540 top=0 bottom=0
                  Image: color=#00f
            """).Instantiate();
    }

    /// <summary>Appends a digit to the green channel, so that the result tells the order of several.</summary>
    public static Material Digit(int digit) => new(new Shader($"Digit{digit}", $$"""
        vec4 Shade() { vec4 c = texture(_MainTex, uv); return vec4(c.r, c.g * 10.0 + {{digit}}.0 / 255.0, c.b, 1.0); }
        """));
}
