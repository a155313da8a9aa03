using System.Security.Cryptography;
using System.Text;

namespace Tilv.Desktop;

/// <summary>Passwords and tokens: in the desktop's secret service where one runs, else in a sealed file.</summary>
internal static class Credentials
{
    private const int SaltSize = 16, NonceSize = 12, TagSize = 16, HeaderSize = SaltSize + NonceSize + TagSize;

    private static bool HasSecretService =>
        Device.Shell is DesktopShell && Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS") != null;

    public static void Save(string name, string? secret)
    {
        secret ??= "";
        if (!HasSecretService || !StoreInService(name, secret))
            AtomicFile.Write(EnginePath.Of(PathOf(name)), Seal(name, Encoding.UTF8.GetBytes(secret)), ownerOnly: true);
        else if (Disk.Exists(EnginePath.Of(PathOf(name))))
            Disk.Delete(EnginePath.Of(PathOf(name)));
    }

    // A file is only there if the last save did not reach the service, so it is the newer of the two.
    public static string Load(string name) =>
        Disk.Exists(EnginePath.Of(PathOf(name))) ? Unseal(name, Disk.ReadAllBytes(EnginePath.Of(PathOf(name))))
        : HasSecretService ? DesktopTool.Run(ProgramName.SecretTool, ["lookup", .. Attributes(name)]) ?? ""
        : "";

    private static string PathOf(string name) => Records.PathOf(name + ".sealed");

    private static string[] Attributes(string name) =>
        ["application", "tilv", "data", Application.DataPath, "name", name];

    // The secret goes through a pipe: arguments can be read by every user of the machine.
    private static bool StoreInService(string name, string secret) =>
        DesktopTool.Run(ProgramName.SecretTool, ["store", $"--label=Tilv {name}", .. Attributes(name)], secret) != null;

    private static byte[] Seal(string name, byte[] secret)
    {
        var box = RandomNumberGenerator.GetBytes(HeaderSize + secret.Length);
        using var cipher = CipherFor(name, box[..SaltSize]);
        cipher.Encrypt(
            box.AsSpan(SaltSize, NonceSize), secret, box.AsSpan(HeaderSize), box.AsSpan(SaltSize + NonceSize, TagSize));
        return box;
    }

    private static string Unseal(string name, byte[] box)
    {
        try
        {
            using var cipher = CipherFor(name, box[..SaltSize]);
            var secret = box[HeaderSize..];
            cipher.Decrypt(
                box.AsSpan(SaltSize, NonceSize), box.AsSpan(HeaderSize), box.AsSpan(SaltSize + NonceSize, TagSize),
                    secret);
            return Encoding.UTF8.GetString(secret);
        }
        catch (Exception error) when (error is CryptographicException or ArgumentException)
        {
            Log.Warning($"{PathOf(name)} is damaged or from another machine; the player will have to log in again.");
            return "";
        }
    }

    /// <summary>
    /// The key comes from the machine and the user, so a copy of the data directory is of no use elsewhere. On this
    /// machine it is the file's mode that keeps others out.
    /// </summary>
    private static AesGcm CipherFor(string name, byte[] salt)
    {
        const string machineId = "/etc/machine-id";
        var owner = Environment.UserName + (Disk.Exists(EnginePath.Of(machineId)) ? Disk.ReadAllText(EnginePath.Of(machineId)) : "");
        var key = HKDF.DeriveKey(
            HashAlgorithmName.SHA256, Encoding.UTF8.GetBytes(owner), 32, salt, Encoding.UTF8.GetBytes(name));
        return new AesGcm(key, TagSize);
    }
}
