namespace Quillora;

// Render targets, captures, and copies of textures that can be read.
public static partial class CSUtil
{
    private const int LastTargetFormat = 25;

    /// <summary>A target from the pool, for flat drawing.</summary>
    public static RenderTexture CreateRenderTexture(int width, int height) => RenderTexture.GetTemporary(width, height);

    /// <summary>The depth is only logged: these targets are for flat drawing too.</summary>
    public static RenderTexture CreateRenderTexture(int width, int height, int depth, int format)
    {
        var usedDepth = depth is 16 or 24 ? depth : 0;
        var usedFormat = (RenderTextureFormat)(format is >= 0 and <= LastTargetFormat ? format : 0);
        EngineLog.Info($"[CreateRenderTexture]{width},{height},{usedDepth},{usedFormat}");
        return RenderTexture.GetTemporary(width, height, depth: 0, usedFormat);
    }

    /// <summary>A new target that the camera draws into from now on, with a first picture in it.</summary>
    public static RenderTexture GetCardDynamicRenderTexture(Camera camera, int width, int height)
    {
        var target = new RenderTexture(width, height, depth: 24);
        camera.TargetTexture = target;
        camera.Render();
        return target;
    }

    /// <summary>Writes an area of the camera's picture, counted from its bottom-left corner, and gives the file's path.</summary>
    public static string CaptureCamera(Camera camera, float x, float y, float width, float height)
    {
        var path = AssetPathHelper.VelmoraAssetsDir + "/Screenshot.png";
        var target = new RenderTexture(camera.PixelWidth, camera.PixelHeight, depth: 24);
        try
        {
            camera.TargetTexture = target;
            camera.Render();
            var picture = target.Read(new PixelRect((int)x, (int)y, (int)width, (int)height), TextureFormat.Rgb);
            AtomicFile.Write(path, picture.EncodePng());
        }
        finally
        {
            camera.TargetTexture = null;
            RenderTexture.Active = null;
            target.DestroyImmediate();
        }

        Log.AppLog.Debug($"截屏了一张照片: {path}");
        return path;
    }

    /// <summary>A copy at the given size, averaged over 3 x 3 pixels <paramref name="iter"/> times. Keep it small.</summary>
    public static Texture2D? CreateBlurMask(Texture? tex, int width, int height, int iter)
    {
        if (tex == null)
            return null;

        var blurred = new Texture2D(Graphics.ReadBack(tex, width, height));
        var pixels = blurred.GetPixels();
        var next = new Color[pixels.Length];
        for (var pass = 0; pass < iter; pass++)
        {
            for (var i = 0; i < pixels.Length; i++)
                next[i] = AverageAround(i % width, i / width);
            (pixels, next) = (next, pixels);
        }

        blurred.SetPixels(pixels);
        blurred.Apply();
        return blurred;

        Color AverageAround(int x, int y)
        {
            var sum = Vector4.Zero;
            for (var row = y - 1; row <= y + 1; row++)
            {
                for (var column = x - 1; column <= x + 1; column++)
                    sum += pixels[Math.Clamp(row, 0, height - 1) * width + Math.Clamp(column, 0, width - 1)].ToVector();
            }

            return Color.FromVector(sum / 9);
        }
    }

    public static Sprite? CreateBlurSprite(Texture? tex, int width, int height, int iter) =>
        CreateBlurMask(tex, width, height, iter) is { } blurred ? new Sprite(blurred) : null;

    /// <summary>A copy whose pixels can be read, also of a texture that lives on the device alone.</summary>
    public static Texture2D GetTextureFromNetRes(Texture texture) =>
        new(Graphics.ReadBack(texture, texture.Width, texture.Height));

    /// <summary>The sprite's own texture when it fills it, else a copy of its area.</summary>
    public static Texture2D ConvertSpriteToTexture(Sprite sprite)
    {
        var area = sprite.Rect;
        if (area.Size == sprite.Texture.Size)
            return sprite.Texture;

        var pixels = sprite.Texture.GetPixels((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        var copy = new Texture2D((int)area.Width, (int)area.Height);
        copy.SetPixels(pixels);
        copy.Apply();
        return copy;
    }

    public static Color GetPixel(Texture2D texture2D, int x, int y) => texture2D.GetPixel(x, y);
}
