/*
 * Collects named parts and builds a multipart/form-data body from them; the Add methods return the
 * form for chaining, and each ToContent call makes new content from the same list.
 */
using System.Net.Http.Headers;
using System.Text;

namespace Velmora.Engine;

/// <summary>A multipart form; its fields go out in the order in which they were added.</summary>
public sealed class HttpForm
{
    private readonly List<Field> _fields = [];

    public HttpForm AddField(string name, string? text) =>
        Add(new Field(name, Encoding.UTF8.GetBytes(text ?? ""), null, "text/plain; charset=utf-8"));

    /// <summary>
    /// The array is kept, not copied, so changing it before the request is sent changes what goes
    /// out.
    /// </summary>
    public HttpForm AddFile(string name, byte[] bytes, string fileName, string contentType = "application/octet-stream") =>
        Add(new Field(name, bytes, fileName, contentType));

    internal HttpContent ToContent()
    {
        // Part headers are otherwise written as Latin-1, which would lose other characters in
        // names.
        var form = new MultipartFormDataContent { HeaderEncodingSelector = (_, _) => Encoding.UTF8 };
        foreach (var (name, bytes, fileName, contentType) in _fields)
        {
            // Only null omits the filename; an empty one still gives filename="".
            var file = fileName is null ? "" : $"; filename={Quote(fileName)}";
            var part = new ByteArrayContent(bytes);
            part.Headers.TryAddWithoutValidation("Content-Disposition", $"form-data; name={Quote(name)}{file}");
            // A malformed type throws FormatException only here, which HttpCall.Send turns into
            // its Error state.
            part.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
            form.Add(part);
        }

        return form;
    }

    // As browsers do it, which is what servers read best.
    private static string Quote(string name) => $"\"{name.Replace("\"", "%22").Replace("\r", "%0D").Replace("\n", "%0A")}\"";

    private HttpForm Add(Field field)
    {
        _fields.Add(field);
        return this;
    }

    private sealed record Field(string Name, byte[] Bytes, string? FileName, string ContentType);
}
