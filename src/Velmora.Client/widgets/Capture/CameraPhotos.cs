namespace Quillora;

/// <summary>Cameras that draw only when they are told to.</summary>
internal static class CameraPhotos
{
    public const int DepthBits = 16;

    /// <summary>Draws once into a target of this size, and reads an area of it. The camera keeps its own target.</summary>
    public static PixelImage Photograph(this Camera camera, int width, int height, PixelRect area)
    {
        var (own, film) = (camera.TargetTexture, RenderTexture.GetTemporary(width, height, DepthBits));
        try
        {
            Graphics.Clear(film, Color.Clear);
            camera.TargetTexture = film;
            camera.Render();
            return film.Read(area);
        }
        finally
        {
            camera.TargetTexture = own;
            RenderTexture.ReleaseTemporary(film);
        }
    }

    /// <summary>Sets a camera up for square pictures on a transparent ground.</summary>
    public static Camera ForPortraits(this Camera camera)
    {
        (camera.Enabled, camera.Clear, camera.BackgroundColor, camera.Aspect) = (false, CameraClear.SolidColor, Color.Clear, 1);
        return camera;
    }
}
