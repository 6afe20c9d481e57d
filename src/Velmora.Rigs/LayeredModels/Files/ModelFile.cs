using System.Text;
using Newtonsoft.Json;

namespace Velmora.Rigs;

/// <summary>The one way in for the JSON files of a layered model.</summary>
public static class ModelFile
{
    /// <summary>
    /// What one file may hold. The files come with downloaded content, so one may be built to stand for millions of values;
    /// the app sets its build's bounds for model files.
    /// </summary>
    public static JsonBounds Bounds { get; set; } = new() { Depth = 64, Values = 2_000_000, Characters = 16 << 20 };

    /// <summary>Refuses a file whose bytes are more than its text may have, before they are decoded.</summary>
    /// <exception cref="InvalidDataException">The file is too long; the message gives its name.</exception>
    internal static string Text(byte[] file, string name)
    {
        if (file.Length > Bounds.LargestFile())
            throw new InvalidDataException($"'{name}' cannot be read. It has {file.Length} bytes, more than a model file may.");
        return Encoding.UTF8.GetString(file);
    }

    /// <exception cref="InvalidDataException">The file is damaged or beyond <see cref="Bounds"/>; the message gives its name.</exception>
    internal static TResult Read<TFile, TResult>(string text, string name, Func<TFile, TResult> build) where TFile : class
    {
        try
        {
            Json.Check(text, Bounds);
            return build(Json.Read<TFile>(text) ?? throw new InvalidDataException("It is empty."));
        }
        catch (Exception error) when (error is JsonException or InvalidDataException or ArgumentException
            or IndexOutOfRangeException or NullReferenceException)
        {
            // A null where the format wants a list or a record is damage like any other.
            throw new InvalidDataException($"'{name}' cannot be read. {error.Message}", error);
        }
    }

    internal static void Require(bool condition, string complaint)
    {
        if (!condition)
            throw new InvalidDataException(complaint);
    }
}
