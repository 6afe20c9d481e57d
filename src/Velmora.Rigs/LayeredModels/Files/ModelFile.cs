using Newtonsoft.Json;

namespace Velmora.Rigs;

/// <summary>The one way in for the JSON files of a layered model.</summary>
internal static class ModelFile
{
    /// <exception cref="InvalidDataException">The file is damaged; the message gives its name.</exception>
    public static TResult Read<TFile, TResult>(string text, string name, Func<TFile, TResult> build) where TFile : class
    {
        try
        {
            return build(Json.Read<TFile>(text) ?? throw new InvalidDataException("It is empty."));
        }
        catch (Exception error) when (error is JsonException or InvalidDataException or ArgumentException
            or IndexOutOfRangeException or NullReferenceException)
        {
            // A null where the format wants a list or a record is damage like any other.
            throw new InvalidDataException($"'{name}' cannot be read. {error.Message}", error);
        }
    }

    public static void Require(bool condition, string complaint)
    {
        if (!condition)
            throw new InvalidDataException(complaint);
    }
}
