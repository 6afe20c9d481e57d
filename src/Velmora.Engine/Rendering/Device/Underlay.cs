namespace Velmora.Engine;

/// <summary>
/// What the screen's picture showed just before its first changing mesh was drawn: the scene, the backdrop and whatever
/// else lies beneath a character who breathes. Kept after one frame that draws only a part of the picture, so that the
/// next such frames start from it rather than drawing all of that again.
/// </summary>
internal sealed class Underlay
{
    private RenderTexture? _picture;

    /// <summary>How many of a frame's drawings on the screen it holds, counted from the first.</summary>
    public int Drawings { get; private set; }

    /// <summary>Where it holds them; elsewhere it holds whatever the screen showed.</summary>
    public PixelRect Area { get; private set; }

    public bool Holds(PixelRect area, int drawings) =>
        _picture is not null && Drawings > 0 && drawings >= Drawings && Area.Intersect(area) == area
        && _picture.Area.Intersect(Graphics.Picture.Area) == Graphics.Picture.Area;

    /// <summary>Keeps the screen's picture as it is now, as what its first drawings make within an area.</summary>
    public void Keep(PixelRect area, int drawings)
    {
        var screen = Graphics.Picture;
        if (_picture is null || _picture.Area != screen.Area)
        {
            _picture?.DestroyImmediate();
            _picture = new RenderTexture(screen.Width, screen.Height, counted: false) { Name = "Underlay" };
        }

        Graphics.Copy(screen, _picture, area);
        (Area, Drawings) = (area, drawings);
    }

    /// <summary>Puts what it holds back into the screen's picture, within the part that the frame draws.</summary>
    public void Restore(PixelRect area) => Graphics.Copy(_picture!, Graphics.Picture, area);

    /// <summary>
    /// The picture beneath has changed, or may have; its memory goes until it is needed again. A reader forgets it at every
    /// line, and the next line's first frame that draws only a part makes it anew: a copy of a screen that no frame uses
    /// would hold as much again as the screen's own picture while a choice or a page change is drawn whole.
    /// </summary>
    public void Forget()
    {
        Drawings = 0;
        _picture?.Discard();
    }
}
