/*
 * Measures a busy screen first in motion, then at rest. Move steps the scene through the host and
 * its real device, while MoveUnseen steps it with an IdleDevice attached, which discards the
 * drawing and leaves the engine's share. The real device has to be attached again before the still
 * rows, which expect that nothing is left to draw. LoadWhileRunning then hands control to the
 * host's own loop until the time is up.
 */
using System.Diagnostics;
using Velmora.Desktop;

namespace Velmora.Benchmarks;

/// <summary>Whole frames of a busy screen at 720 x 1280: in a window where there is a display, else offscreen.</summary>
public sealed class DrawingBenchmark : IBenchmark
{
    private static readonly double StillSeconds = ShortForm.Of(4, 0.5);

    public IEnumerable<Row> Run(string folder)
    {
        using var host = new DesktopHost(new DesktopOptions { DataFolder = folder, WindowSize = new PixelSize(720, 1280) });
        var scene = new BusyScene();
        yield return new Row(
            "Moving screen (300 images, 4,000 triangles, 600 glyphs): a frame", Measure.Milliseconds(Move), 9, "ms");
        yield return new Row("Moving screen: allocated in a frame", Measure.Bytes(Move), 0, "bytes");

        // Kept so that it can be attached again after the idle device.
        var device = Graphics.Device;
        Graphics.Attach(new IdleDevice(device!));
        yield return new Row("Moving screen: the engine's share of a frame", Measure.Milliseconds(MoveUnseen), 1, "ms");
        Graphics.Attach(device);
        // The moves made on the idle device were never drawn. This draws the scene once, so that
        // the still frames do not begin with a change.
        Move();

        // Read before the still rows, so that the last of them counts the frames drawn during both
        // the allocation test and the load test.
        var drawn = Graphics.FramesDrawn;
        yield return new Row("Still screen: allocated in a frame", Measure.Bytes(host.Step), 0, "bytes");
        yield return new Row("Still screen: load of one core", LoadWhileRunning(host), 5, "%");
        yield return new Row("Still screen: frames drawn", Graphics.FramesDrawn - drawn, 0, "");

        void MoveUnseen()
        {
            scene.Move();
            // Steps the frame loop directly, which leaves out what host.Step does around it.
            FrameLoop.Step();
        }

        void Move()
        {
            scene.Move();
            host.Step();

            // Without a window nothing waits for the rasteriser, so a read must.
            Span<byte> pixel = stackalloc byte[4];
            if (host.IsHeadless)
                Graphics.Picture.Resolve(Graphics.Device!).Read(new PixelRect(0, 0, 1, 1), pixel);
        }
    }

    private static double LoadWhileRunning(DesktopHost host)
    {
        var (watch, before) = (Stopwatch.StartNew(), Environment.CpuUsage.TotalTime);
        // Checked only at the end of a frame, so the run goes on past StillSeconds by up to one
        // frame.
        host.FrameEnded += () =>
        {
            if (watch.Elapsed.TotalSeconds > StillSeconds)
                Application.Quit();
        };
        host.Run();
        // Processor time over elapsed time: 0.2 s used in 4 s is 5 %. Threads on several cores add
        // up, so the figure can exceed 100.
        return (Environment.CpuUsage.TotalTime - before) / watch.Elapsed * 100;
    }

    /// <summary>Takes every batch and draws none, which leaves the engine's own work to be timed.</summary>
    private sealed class IdleDevice(IGraphicsDevice real) : IGraphicsDevice
    {
        /// <summary>
        /// Textures come from the real device, so one that is created meanwhile still belongs to it
        /// when it is attached again.
        /// </summary>
        public IDeviceTexture CreateTexture(int width, int height, TextureFormat format) =>
            real.CreateTexture(width, height, format);

        public IDeviceTexture CreateTarget(int width, int height) => real.CreateTarget(width, height);

        public void SetTarget(IDeviceTexture target, PixelRect viewport) { }

        public void Clear(Color? color, PixelRect? area) { }

        public void Copy(IDeviceTexture source, PixelRect area, IDeviceTexture target, int x, int y) { }

        /// <summary>
        /// The vertices and indices arrive here already built, so the time to batch them is in the
        /// engine's share.
        /// </summary>
        public void Draw(
            in DrawState state,
            in Matrix4x4 viewProjection,
            ReadOnlySpan<PackedVertex> vertices,
            ReadOnlySpan<VertexExtras> extras,
            ReadOnlySpan<int> indices)
        {
        }
    }
}
