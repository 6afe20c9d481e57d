namespace Quillora;

/// <summary>Uploads a picture that the reader has picked for a chat story.</summary>
public class NetWorkSmsImagePicker : NetWorkModule
{
    private const int TimeoutSeconds = 15;

    /// <summary>The name under which the busy indicator is raised.</summary>
    public string loadName = "Upload";

    /// <summary>What this uploader last raised, by which its owner tells it from the replies to others.</summary>
    internal object? LastReply { get; private set; }

    /// <summary>A good reply raises the event with its JSON tree.</summary>
    public void UploadImage(string url, string? path, string eventKey)
    {
        if (FormOf(path) is not { } form)
        {
            ApiReplies.Toast("Invalid path");
            return;
        }

        // The indicator goes as the upload ends, or when a script's replacement of a step sends nothing or fails.
        var name = loadName;
        var shown = new AnswerHold(() => Raise("HideLoadingFlower", name));
        var request = new HttpCall(url, "POST", (request, response) =>
        {
            shown.End();
            OnUploaded(request, response, eventKey);
        })
        {
            Form = form,
            BodyLimit = BuildSettings.Current.LargestReply,
        };
        request.SetHeader("uuid", ApiRequests.UserId);
        Raise("ShowLoadingFlower", name);
        shown.Send(() => request.Limited(TimeoutSeconds, TimeoutSeconds).Send(), TimeoutSeconds);
    }

    public byte[] ReadPNG(string path) => File.ReadAllBytes(path);

    private HttpForm? FormOf(string? path)
    {
        try
        {
            return string.IsNullOrEmpty(path) ? null : new HttpForm().AddFile("cover", ReadPNG(path), path);
        }
        catch (Exception error) when (DownloadFiles.IsFileError(error))
        {
            return null;
        }
    }

    private void OnUploaded(HttpCall request, HttpReply? response, string eventKey)
    {
        if (response is not { Bytes: not [] })
        {
            ApiReplies.Toast("Failed to upload image.");
            ApiReplies.ReportUnanswered(request);
            return;
        }

        // This endpoint answers in plain JSON.
        var reply = ApiReplies.Parse(response.Text);
        if (reply.ErrorCode() == 1)
            Raise(eventKey, LastReply = reply);
        else
            ApiReplies.ReportRefused(request, reply.ErrorMessage());
    }
}
