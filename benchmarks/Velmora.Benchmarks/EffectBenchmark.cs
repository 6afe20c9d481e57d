/*
 * Times a blur of random pixels at three radii, then checks that a settled chain of four effects
 * allocates neither garbage nor textures. The blur runs without a host, while the chain needs a
 * headless one to step its frames.
 */
using Pellux;
using Quillora;
using Velmora.Desktop;

namespace Velmora.Benchmarks;

/// <summary>The blur on the processor, and a chain of effects on an image.</summary>
public sealed class EffectBenchmark : IBenchmark
{
    private const int Side = 512;

    public IEnumerable<Row> Run(string folder)
    {
        // Four bytes a pixel, 1 MB in all.
        var pixels = new byte[Side * Side * 4];
        new Random(1).NextBytes(pixels);
        foreach (var radius in new[] { 1, 32, 254 })
        {
            var time = Measure.Milliseconds(() => StackBlur.stackBlurRGBA(pixels, Side, Side, radius));
            yield return new Row($"Stack blur of 512 x 512 at radius {radius}", time, 15, "ms");
        }

        using var host = new DesktopHost(new DesktopOptions { DataFolder = folder, Headless = true });
        var image = SceneObject.CreateRect("Picture").AddComponent<RawImage>();
        image.Texture = new Texture2D(Side, Side);
        var chain = image.SceneObject.AddComponent<EffectPipeline>();
        for (var id = 0; id < 4; id++)
            chain.AddEffect(id, Material.Default);
        // What the chain sets up in its first frame is left out of the figures below.
        host.Step();

        // Must be read before the next row, whose frames are the ones that the last row checks for
        // new textures.
        var before = Texture.BytesInUse;
        yield return new Row("Effect chain of four: allocated in a frame", Measure.Bytes(host.Step), 0, "bytes");
        yield return new Row("Effect chain of four: new textures in 100 frames", Texture.BytesInUse - before, 0, "bytes");
    }
}
