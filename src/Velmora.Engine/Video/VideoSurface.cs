namespace Velmora.Engine;

/// <summary>Shows a player's picture, if it has one. An aspect fitter beside it gets the video's shape.</summary>
public sealed class VideoSurface : RawImage
{
    public VideoPlayer? Player;

    protected override void LateUpdate()
    {
        Texture = Player.OrNull()?.Texture;
        Tint = Texture is null ? Color.Clear : Color.White;
        if (Texture is { } picture)
            GetComponent<AspectRatioFitter>()?.AspectRatio = (float)picture.Width / picture.Height;

        // A part of the picture that fills the surface needs the whole at the size that makes that part fill it.
        var part = Vector2.Abs(UvRect.Size);
        if (Player.OrNull() is { } player && DrawnPixels is var (width, height) && part is { X: > 0, Y: > 0 })
            player.DrawnAt((Texels(width, part.X), Texels(height, part.Y)));
    }

    private static int Texels(int pixels, float part) => (int)MathF.Min(MathF.Ceiling(pixels / part), Texture.MaxSize);
}
