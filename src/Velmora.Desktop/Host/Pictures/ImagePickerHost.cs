using SkiaSharp;

namespace Velmora.Desktop;

/// <summary>
/// The phone's album and camera. A desktop has neither: the album asks for a file, and the camera says that there is none
/// before it offers a file in its place. A crop keeps the middle.
/// </summary>
public sealed class ImagePickerHost(PhoneStandIn phone) : IHostObject
{
    private const int JpegQuality = 90;

    private const string NoDialog = "This computer cannot show a dialog to choose a picture file. Installing zenity gives it one.";

    public void openPhoto(int aspectWidth, int aspectHeight, int width, int height, bool crop) =>
        Pick("album", new Request(aspectWidth, aspectHeight, width, height, crop));

    public void openCamera(int aspectWidth, int aspectHeight, int width, int height, bool crop)
    {
        var request = new Request(aspectWidth, aspectHeight, width, height, crop);
        phone.Dialog.Ask("Camera", "This computer has no camera. Choose a picture file instead?", "Choose a file", isAccepted =>
        {
            // Like a phone's camera that is closed without a picture, a refusal answers nothing.
            if (isAccepted)
                Pick("camera", request);
        });
    }

    /// <summary>Sends a message, in a later frame, to the dialog that is asking now.</summary>
    internal static Action<string, string> AnswerAsker()
    {
        var asker = Quillora.ImagePicker.Asker;
        return (method, text) => MainThread.Post(() => asker.OrNull()?.SendMessage(method, text));
    }

    /// <summary>The path of the finished picture, or the empty text for a file that is none.</summary>
    private static string Prepare(string file, Request request)
    {
        try
        {
            using var source = Decoded(file, request);
            var target = Path.Join(Folders.Cache, "picked.jpg");
            AtomicFile.Write(target, Render(source, request));
            return target;
        }
        catch (Exception error)
            when (error is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            EngineLog.Warning($"'{file}' cannot be used. {error.Message}");
            return "";
        }
    }

    /// <summary>
    /// Read as every picture from outside is: refused by name when it is too large or of a kind that is not read, turned as
    /// its camera says, and decoded at no more than twice the size asked for, which leaves the crop's own filter the detail
    /// at its edges. The picture comes bottom row first.
    /// </summary>
    private static SKImage Decoded(string file, Request request)
    {
        var shown = (2 * Math.Max(1, request.Width), 2 * Math.Max(1, request.Height));
        using var picture = DevicePicture.Read(file, Path.GetFileName(file), shown: shown);
        var (width, height) = (picture.PixelWidth, picture.PixelHeight);
        var data = picture.Data;
        var rows = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            data.Slice((height - 1 - y) * width * 4, width * 4).CopyTo(rows.AsSpan(y * width * 4));
        return SKImage.FromPixelCopy(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul), rows);
    }

    private static byte[] Render(SKImage source, Request request)
    {
        var whole = SKRect.Create(source.Width, source.Height);
        var part = request.Crop ? whole.AspectFit(new SKSize(request.AspectWidth, request.AspectHeight)) : whole;
        var shrink = MathF.Min(1, MathF.Min(request.Width / whole.Width, request.Height / whole.Height));
        var fitted = Vector2.Max(Vector2.One, Vector2.Round(new Vector2(whole.Width, whole.Height) * shrink));
        var size = request.Crop ? new SKImageInfo(request.Width, request.Height) : new SKImageInfo((int)fitted.X, (int)fitted.Y);

        using var surface = SKSurface.Create(size);
        surface.Canvas.Clear(SKColors.White);
        surface.Canvas.DrawImage(source, part, size.Rect, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        using var picture = surface.Snapshot();
        using var encoded = picture.Encode(SKEncodedImageFormat.Jpeg, JpegQuality);
        return encoded.ToArray();
    }

    private void Pick(string source, Request request)
    {
        phone.Journal.Write("picker", $"{source} {request.AspectWidth}:{request.AspectHeight} {request.Width}x{request.Height} "
            + (request.Crop ? "cropped" : "whole"));
        var answer = AnswerAsker();
        phone.ChoosePicture(file =>
        {
            // Where no dialog can be shown, nothing was chosen, as when one is closed; the reader is told why.
            if (file.Length == 0)
                MainThread.Post(() => phone.Dialog.Tell("Pictures", NoDialog));
            else
                Task.Run(() => answer("OnImageBack", Prepare(file, request)));
        });
    }

    private sealed record Request(int AspectWidth, int AspectHeight, int Width, int Height, bool Crop);
}
