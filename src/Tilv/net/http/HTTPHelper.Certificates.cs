using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Tilv;

public sealed partial class HTTPHelper
{
    private static class AcceptAllCertificatesSignedWithASpecificKeyPublicKey
    {
        /// <summary>A public key or a certificate, in PEM form or as bare Base64.</summary>
        private static string PUB_KEY => Settings.Section<QaSettings>("qa").PublicKey;

        public static bool ValidateCertificate(X509Certificate2 certificate, bool isValid) =>
            PUB_KEY is { Length: > 0 } pinned
                ? certificate.PublicKey.ExportSubjectPublicKeyInfo().SequenceEqual(ReadKey(pinned))
                : isValid;

        private static byte[] ReadKey(string text)
        {
            string encoded = PemEncoding.TryFind(text, out var pem) ? text[pem.Base64Data] : text;
            byte[] data = Convert.FromBase64String(encoded);
            try
            {
                using var certificate = X509CertificateLoader.LoadCertificate(data);
                return certificate.PublicKey.ExportSubjectPublicKeyInfo();
            }
            catch (CryptographicException)
            {
                return data;
            }
        }

        private sealed record QaSettings
        {
            public string PublicKey { get; init; } = "";
        }
    }
}
