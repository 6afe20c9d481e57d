/*
 * Sends a picture to the upload page and fetches it back through the path in the "Uploaded" reply,
 * so equal bytes prove storing and serving together; the translation call is checked by its target
 * language.
 */
using Newtonsoft.Json.Linq;
using Velmora.Tests.EngagementTests;

namespace Velmora.Tests.NetTests;

public sealed class SampleToolTests : LoggedInApp
{
    [IsolatedFact]
    public void The_sample_server_serves_back_an_uploaded_picture_and_answers_a_translation()
    {
        var (file, picture) = (IsolatedProcess.Folder + "/cover.png", TestContent.Png(20, 16));
        File.WriteAllBytes(file, picture);

        new NetWorkSmsImagePicker().UploadImage(Server.Address + "imgUploaderApi.Class.php", file, "Uploaded");
        // The pattern matches a list of exactly one event, so a doubled reply would not pass.
        Await(() => Heard("Uploaded") is [_]);
        var fetch = new HttpCall(((JToken)Heard("Uploaded")[0]!)["path"].Text()!).Send();
        Await(() => fetch.IsDone);
        Assert.Equal(picture, fetch.Reply!.Bytes);

        BuildSettings.Current.TranslationUrl = Server.Address + "translate";
        Assert.Equal("zh", Json.Parse(NetWorkModule.TransTxt("hello"))["to"].Text());
    }
}
