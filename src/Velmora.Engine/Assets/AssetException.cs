namespace Velmora.Engine;

/// <summary>A bundle or an asset is damaged or wrongly written. The message begins with the file's name.</summary>
public sealed class AssetException(string message, Exception? cause = null) : Exception(message, cause);
