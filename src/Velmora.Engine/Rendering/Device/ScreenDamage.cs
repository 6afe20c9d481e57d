using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>
/// Which pixels of the screen's picture the next frame must draw again. The picture lasts between frames, so a mesh that
/// changes while everything around it stays still needs only the area that it covered and covers now; any other change
/// needs the whole picture. A software rasteriser pays for every pixel, so a reader in which only a character breathes
/// costs the character's rectangle rather than the screen.
/// </summary>
internal sealed class ScreenDamage
{
    // A little beyond the bounds, for pixel snapping and filtered edges.
    private const int Margin = 2;

    private Shown _shown = new();
    private Shown _drawing = new();
    private PixelRect _area;
    private bool _inFrame, _partial;

    /// <summary>The part of the picture that has changed; empty when the rest of the frame may be left out.</summary>
    public PixelRect Area => _area;

    /// <summary>Whether a mesh that is not <see cref="Mesh.IsAmbient"/> is among those that changed.</summary>
    public bool IsLively { get; private set; }

    /// <summary>Whether a mesh changed while a frame drew only a part of the picture, so that the next must draw it all.</summary>
    public bool NeedsWhole { get; private set; }

    /// <summary>How many drawings on the screen came before the first of a mesh that has changed since.</summary>
    public int FirstChanged { get; private set; } = int.MaxValue;

    /// <summary>A mesh has changed within a space of its own, which holds what it was and what it is there. Where it was
    /// drawn into anything but the screen, or not drawn at all, its change cannot be placed, and the whole picture is drawn
    /// again.</summary>
    public void Changed(Mesh mesh, Bounds space)
    {
        // A mesh that is built while a part of the picture draws may show outside that part.
        if (_inFrame)
        {
            NeedsWhole |= _partial;
            return;
        }

        if (FrameLoop.NeedsRedraw)
            return;

        if (!_shown.TryGet(mesh, out var first))
        {
            FrameLoop.RequestRedraw();
            return;
        }

        for (var i = first; i >= 0; i = _shown.Placements[i].Next)
        {
            var placement = _shown.Placements[i];
            if (!placement.OnScreen)
            {
                FrameLoop.RequestRedraw();
                return;
            }

            // What lies outside the viewport is never drawn: a character waiting off stage costs nothing.
            var area = Project(space, placement.ToPixels, placement.Viewport).Intersect(placement.Viewport);
            if (area.IsEmpty)
                continue;

            Add(area);
            FirstChanged = Math.Min(FirstChanged, placement.Order);
            IsLively |= !mesh.IsAmbient;
        }
    }

    /// <summary>The pixels of a target that a box covers, within its viewport.</summary>
    public static PixelRect Project(Bounds box, in Matrix4x4 toPixels, PixelRect viewport)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var i = 0; i < 8; i++)
        {
            var corner = Vector4.Transform(box.Min + box.Size * new Vector3(i & 1, i >> 1 & 1, i >> 2), toPixels);
            if (corner.W <= 0)
                return viewport;

            min = Vector2.Min(min, corner.AsVector2() / corner.W);
            max = Vector2.Max(max, corner.AsVector2() / corner.W);
        }

        var limit = new Vector2(Texture.MaxSize);
        return PixelRect.Round(Rect.FromCorners(Vector2.Clamp(min, -limit, limit), Vector2.Clamp(max, -limit, limit)));
    }

    /// <summary>The frame begins to draw, the whole picture or only <see cref="Area"/>; from now on each mesh that is drawn
    /// is noted for the next.</summary>
    public void BeginFrame(bool partial)
    {
        _drawing.Clear();
        (_inFrame, _partial, NeedsWhole) = (true, partial, false);
    }

    /// <summary>A mesh is drawn; <paramref name="order"/> counts the drawings on the screen before it.</summary>
    public void Note(Mesh mesh, in Matrix4x4 toPixels, PixelRect viewport, bool onScreen, int order) =>
        _drawing.Add(mesh, new Placement(toPixels, viewport, onScreen, order, Next: -1));

    /// <summary>What changed shows nowhere, so the picture stays as it is.</summary>
    public void Forget() => (_area, FirstChanged, IsLively) = (default, int.MaxValue, false);

    /// <summary>The picture now shows what was noted since <see cref="BeginFrame"/>.</summary>
    public void EndFrame()
    {
        (_shown, _drawing) = (_drawing, _shown);
        _drawing.Clear();
        (_area, _inFrame, FirstChanged, IsLively) = (default, false, int.MaxValue, false);
    }

    private void Add(PixelRect pixels)
    {
        if (pixels.IsEmpty)
            return;

        var grown = new PixelRect(pixels.X - Margin, pixels.Y - Margin, pixels.Width + 2 * Margin, pixels.Height + 2 * Margin);
        _area = _area.IsEmpty ? grown : _area.Union(grown);
    }

    private readonly record struct Placement(Matrix4x4 ToPixels, PixelRect Viewport, bool OnScreen, int Order, int Next);

    /// <summary>Each mesh of one picture, with every place where it was drawn. Refilled each frame without allocating.</summary>
    private sealed class Shown
    {
        private readonly Dictionary<Mesh, int> _first = new(ReferenceEqualityComparer.Instance);
        private readonly List<Placement> _placements = [];

        public ReadOnlySpan<Placement> Placements => CollectionsMarshal.AsSpan(_placements);

        public bool TryGet(Mesh mesh, out int first) => _first.TryGetValue(mesh, out first);

        public void Add(Mesh mesh, Placement placement)
        {
            ref var first = ref CollectionsMarshal.GetValueRefOrAddDefault(_first, mesh, out var known);
            if (known)
            {
                // A mesh drawn section by section is noted once for each place.
                var last = Placements[first];
                if (last.ToPixels == placement.ToPixels && last.OnScreen == placement.OnScreen)
                    return;

                placement = placement with { Next = first };
            }

            first = _placements.Count;
            _placements.Add(placement);
        }

        public void Clear()
        {
            _first.Clear();
            _placements.Clear();
        }
    }
}
