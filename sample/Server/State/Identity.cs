using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Velmora.Sample.Server;

/// <summary>The server's own certificate for loopback, made on the first run.</summary>
public sealed class Identity
{
    public const string PublicFileName = "server.crt";

    internal Identity(string folder)
    {
        var secretFile = Path.Combine(folder, "server.key");
        if (!TryLoad(secretFile, out var certificate))
        {
            Files.Replace(secretFile, Create());
            certificate = X509Certificate2.CreateFromPemFile(secretFile);
        }

        // Windows serves only with a key that has been through a container.
        Certificate = OperatingSystem.IsWindows()
            ? X509CertificateLoader.LoadPkcs12(certificate.Export(X509ContentType.Pkcs12), null)
            : certificate;
        PublicFile = Path.Combine(folder, PublicFileName);
        Files.Replace(PublicFile, Certificate.ExportCertificatePem());
    }

    /// <summary>The certificate without its key: the file that the client is told to trust.</summary>
    public string PublicFile { get; }

    internal X509Certificate2 Certificate { get; }

    private static bool TryLoad(string file, out X509Certificate2 certificate)
    {
        try
        {
            certificate = X509Certificate2.CreateFromPemFile(file);
            return certificate.NotAfter > DateTime.Now.AddDays(1);
        }
        catch (Exception error) when (error is IOException or CryptographicException or ArgumentException)
        {
            certificate = null!;
            return false;
        }
    }

    /// <summary>A certificate for this machine's loopback address, and its name if asked, with its key, made on the spot.</summary>
    public static X509Certificate2 ForLoopback(string name, TimeSpan lifetime, bool withHostName = false)
    {
        // The certificate keeps the key it is signed with.
        var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest($"CN={name}", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        if (withHostName)
            names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        return request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.Add(lifetime));
    }

    private static string Create()
    {
        using var certificate = ForLoopback("Velmora sample server", TimeSpan.FromDays(2 * 365), withHostName: true);
        using var key = certificate.GetECDsaPrivateKey()!;
        return certificate.ExportCertificatePem() + "\n" + key.ExportPkcs8PrivateKeyPem();
    }
}
