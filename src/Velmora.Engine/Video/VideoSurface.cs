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
    }
}
