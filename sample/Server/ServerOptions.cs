namespace Velmora.Sample.Server;

/// <param name="DataFolder">Where the port, the certificate, the accounts and the uploads are kept.</param>
/// <param name="ContentFolder">What the content network serves: the packed sample content.</param>
/// <param name="SigningSalt">The client's "NetKey".</param>
public sealed record ServerOptions(string DataFolder, string ContentFolder, string SigningSalt);
