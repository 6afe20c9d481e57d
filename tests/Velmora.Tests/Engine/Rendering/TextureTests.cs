namespace Velmora.Tests.EngineTests;

public class TextureTests
{
    private const string TwoPasses = """
        uniform float _Level = 1.0;
        uniform sampler2D _Other;
        #pass
        vec4 Shade() { return vec4(_Level, 0, 0, 1); }
        #pass Additive
        vec4 Shade() {
        #ifdef BLUE
            return vec4(0, 0, 1, 1);
        #else
            return texture(_Other, uv);
        #endif
        }
        """;

    [IsolatedFact]
    public void Without_a_device_bytes_are_counted_and_drawing_is_harmless()
    {
        var before = Texture.BytesInUse;
        var texture = new Texture2D(2, 2);
        Assert.True(texture.LoadImage(TestContent.Png(10, 20)));
        Assert.False(texture.LoadImage([1, 2, 3]));
        Assert.Equal((800, Color.Red), (Texture.BytesInUse - before, texture.GetPixel(9, 19)));
        texture.DestroyImmediate();
        Assert.Equal(before, Texture.BytesInUse);

        var target = RenderTexture.GetTemporary(4, 4);
        Graphics.Blit(Texture2D.White, target);
        RenderTexture.ReleaseTemporary(target);
        Assert.Same(target, RenderTexture.GetTemporary(4, 4));
        Assert.NotSame(target, RenderTexture.GetTemporary(4, 4));

        RenderTexture.ReleaseTemporary(target);
        Frames.Step(200);
        Assert.True(target.IsDestroyed);
    }

    [IsolatedFact]
    public void Pixels_survive_the_way_through_the_device_and_partial_updates_arrive()
    {
        Pixels.Attach(8, 8);
        var source = new Texture2D(3, 3, TextureFormat.Alpha) { Filter = FilterMode.Point };
        var target = new RenderTexture(3, 3);
        var copy = new Texture2D(3, 3);
        source.Write(new PixelRect(0, 0, 1, 1), [51]);
        Graphics.Blit(source, target);
        source.Write(new PixelRect(1, 1, 2, 2), [0, 0, 0, 255]);
        Graphics.Blit(source, target);
        copy.ReadPixels(new Rect(0, 0, 3, 3));

        Assert.Equal([0.2f, 0, 0, 0, 0, 0, 0, 0, 1], copy.GetPixels().Select(color => color.A));
        Assert.Equal(Color.White, copy.GetPixel(2, 2));

        // The screen has half as many real pixels, and is still read in logical ones.
        Graphics.Blit(source, null, new Material(new Shader("Corner", "vec4 Shade() { return vec4(step(0.5, uv), 0, 0); }")));
        copy.ReadPixels(new Rect(5, 0, 3, 3));
        Assert.Equal(Color.Red, copy.GetPixel(1, 1));
    }

    [IsolatedFact]
    public void Passes_read_material_then_global_then_initial_values()
    {
        Pixels.Attach(8, 8);
        var material = new Material(new Shader("Two", TwoPasses));
        var plain = new Material(material);
        material.SetFloat("_Level", 0.2f);
        material.SetTexture("_Other", new Texture2D(new PixelImage(1, 1) { [0, 0] = Color.Green }));

        Assert.Equal(new Color32(51, 255, 0), Through(material, Graphics.AllPasses));
        Assert.Equal(new Color32(255, 0, 0), Through(plain, 0));
        Shader.Globals.SetFloat("_Level", 0);
        plain.EnableKeyword("BLUE");
        Assert.Equal(new Color32(0, 0, 255), Through(plain, Graphics.AllPasses));
        Assert.Equal(new Color32(51, 0, 0), Through(material, 0));

        Through(new Material(new Shader("Broken", "vec4 Shade() { return nonsense; }")), 0);
        Logs.TakeError("'Broken' does not compile");
    }

    private static Color32 Through(Material material, int pass)
    {
        Graphics.Blit(null, null, material, pass);
        return Pixels.At(4, 4);
    }
}
