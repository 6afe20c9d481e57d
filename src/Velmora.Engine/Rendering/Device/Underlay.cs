namespace Velmora.Engine;

/// <summary>
/// What the screen's picture showed just before its first changing mesh was drawn: the scene, the backdrop and whatever
/// else lies beneath a character who breathes. Kept after one frame that draws only a part of the picture, so that the
/// next such frames start from it rather than drawing all of that again.
/// </summary>
/// <remarks>
/// It holds only that part, in a picture of the part's size: a character's rectangle is a fraction of the screen, and a
/// software driver keeps every texture in the process's own memory.
/// </remarks>
internal sealed class Underlay
{
    private RenderTexture? _picture;
    private (int Width, int Height) _screen;

    /// <summary>How many of a frame's drawings on the screen it holds, counted from the first.</summary>
    public int Drawings { get; private set; }

    /// <summary>The part of the screen's picture that it holds.</summary>
    public PixelRect Area { get; private set; }

    public bool Holds(PixelRect area, int drawings) =>
        _picture is not null && Drawings > 0 && drawings >= Drawings && Area.Intersect(area) == area
        && (Graphics.Picture.Width, Graphics.Picture.Height) == _screen;

    /// <summary>Keeps a part of the screen's picture as it is now, as what its first drawings make there.</summary>
    public void Keep(PixelRect area, int drawings)
    {
        var screen = Graphics.Picture;
        if (area.IsEmpty)
        {
            Forget();
            return;
        }

        if (_picture is null || (_picture.Width, _picture.Height) != (area.Width, area.Height))
        {
            _picture?.DestroyImmediate();
            _picture = new RenderTexture(area.Width, area.Height, counted: false) { Name = "Underlay" };
        }

        Graphics.Copy(screen, area, _picture, 0, 0);
        (Area, Drawings, _screen) = (area, drawings, (screen.Width, screen.Height));
    }

    /// <summary>Puts what it holds back into the screen's picture, within the part that the frame draws.</summary>
    public void Restore(PixelRect area) =>
        Graphics.Copy(_picture!, area with { X = area.X - Area.X, Y = area.Y - Area.Y }, Graphics.Picture, area.X, area.Y);

    /// <summary>
    /// The picture beneath has changed, or may have; its memory goes until it is needed again. A reader forgets it at every
    /// line, and the next line's first frame that draws only a part makes it anew: a copy that no frame uses would hold
    /// memory while a choice or a page change is drawn whole.
    /// </summary>
    public void Forget()
    {
        Drawings = 0;
        _picture?.Discard();
    }
}
