using System.Buffers.Binary;
using System.Collections;
using System.Security.Cryptography;
using Microsoft.Win32.SafeHandles;

namespace Tilv;

public sealed partial class PatchMgr
{
    private ChecksumTable m_LocalChecksumInfo = [], m_LocalPatchedChecksumInfo = [];
    private ChecksumTable m_RemoteChecksumInfo = [], m_RemotePatchedChecksumInfo = [];
    private PackageMetaInfo m_RemotePackageMetaInfo, m_RemotePatchedPackageMetaInfo;

    // Each patched file's name, and whether the patch deleted it.
    private Dictionary<string, bool> m_PatchedDict = [];

    /// <summary>The MD5 of some bytes, as two big-endian halves.</summary>
    public static void CalculateChecksum(byte[]? data, out ulong checksum1, out ulong checksum2) =>
        CalculateChecksum(data.AsSpan(), out checksum1, out checksum2);

    /// <summary>The MD5 of a slice of some bytes, as two big-endian halves.</summary>
    public static void CalculateChecksum(byte[]? data, int start, int count, out ulong checksum1, out ulong checksum2)
    {
        // A slice beyond the bytes has no digest; zero halves match no file that a list names.
        int length = data?.Length ?? 0;
        if (start < 0 || count < 0 || start > length - count)
        {
            Refused.Note($"{count} bytes from {start} are not within {length}");
            (checksum1, checksum2) = (0, 0);
            return;
        }
        CalculateChecksum(data.AsSpan(start, count), out checksum1, out checksum2);
    }

    /// <summary>Where a file of the content is read from. Nothing is patched until an update check succeeds.</summary>
    public EnumFilePatchStatus GetFilePatchStatus(string? path) =>
        !m_PatchedDict.TryGetValue(path ?? "", out bool isDeleted) ? EnumFilePatchStatus.NotPatched
        : isDeleted ? EnumFilePatchStatus.Deleted
        : EnumFilePatchStatus.Patched;

    internal static void CalculateChecksum(ReadOnlySpan<byte> data, out ulong checksum1, out ulong checksum2)
    {
        Span<byte> digest = stackalloc byte[MD5.HashSizeInBytes];
        MD5.HashData(data, digest);
        Halves(digest, out checksum1, out checksum2);
    }

    /// <summary>
    /// The MD5 of a slice of a file, read a part at a time, so that a file of any size costs no more memory than a
    /// part. A slice that runs past the file's end has zero halves, which match no file that a list names.
    /// </summary>
    internal static void CalculateChecksum(SafeFileHandle file, long start, int count, out ulong checksum1, out ulong checksum2)
    {
        using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        var part = new byte[Math.Min(count, FilePart)];
        for (long at = start, end = start + count; at < end;)
        {
            int read = RandomAccess.Read(file, part.AsSpan(0, (int)Math.Min(part.Length, end - at)), at);
            if (read == 0)
            {
                (checksum1, checksum2) = (0, 0);
                return;
            }

            md5.AppendData(part, 0, read);
            at += read;
        }

        Span<byte> digest = stackalloc byte[MD5.HashSizeInBytes];
        md5.GetHashAndReset(digest);
        Halves(digest, out checksum1, out checksum2);
    }

    private static void Halves(ReadOnlySpan<byte> digest, out ulong checksum1, out ulong checksum2)
    {
        checksum1 = BinaryPrimitives.ReadUInt64BigEndian(digest);
        checksum2 = BinaryPrimitives.ReadUInt64BigEndian(digest[sizeof(ulong)..]);
    }

    /// <summary>The files that exist once a patch list is laid over a base list.</summary>
    internal static ChecksumTable MergeChecksumInfo(ChecksumTable baseInfo, ChecksumTable patchInfo)
    {
        // Made in one table, in the order of the base list and then of the patch's new files.
        var merged = new ChecksumTable(Math.Max(baseInfo.Count, patchInfo.Count));
        foreach (var list in (ChecksumTable[])[baseInfo, patchInfo])
        {
            foreach (var file in list.Values)
                merged[file.filename ?? ""] = file;
        }

        // A dictionary lets its entries be removed while it is walked.
        foreach (var (name, file) in merged)
        {
            if (file.IsDeleted)
                merged.Remove(name);
        }

        return merged;
    }

    private IEnumerator LoadLocalChecksumFile()
    {
        (m_LocalChecksumInfo, m_LocalPatchedChecksumInfo) = ([], []);
        yield return LoadChecksumAssetFromPath(
            InstalledPath(CHECKSUM_BUNDLE_NAME), (table, _) => m_LocalChecksumInfo = table);
        if (IsPatchInUse)
            m_LocalPatchedChecksumInfo = m_ListInForce;
    }

    private IEnumerator DownloadRemoteChecksumFileCoroutine()
    {
        m_RemotePatchedChecksumInfo = [];
        yield return LoadChecksumAssetFromURL(
            GetRemoteGameBaseURL() + CHECKSUM_BUNDLE_NAME,
            (table, limits) => (m_RemoteChecksumInfo, m_RemotePackageMetaInfo) = (table, limits));
        if (m_Error || m_RemotePatchVersion == 0)
            yield break;

        yield return LoadChecksumAssetFromURL(
            GetRemotePatchBaseURL() + CHECKSUM_BUNDLE_NAME,
            (table, limits) => (m_RemotePatchedChecksumInfo, m_RemotePatchedPackageMetaInfo) = (table, limits));
    }

    private static IEnumerator LoadChecksumAssetFromPath(string path, Action<ChecksumTable, PackageMetaInfo> loaded)
    {
        var opening = Bundle.FromFileAsync(EnginePath.Of(path));
        yield return opening;
        ParseChecksumAsset($"LoadChecksumAssetFromPath:{path}", opening.Result, loaded);
    }

    private IEnumerator LoadChecksumAssetFromURL(string url, Action<ChecksumTable, PackageMetaInfo> loaded)
    {
        yield return Fetch(url);
        string source = $"LoadChecksumAssetFromURL:{url}";
        if (TakeAnswer() is { } answer)
            m_Error |= !ParseChecksumAsset(source, Bundle.FromBytes(answer.Bytes, url), loaded);
        else
            Fail($"{source} failed, www is empty!");
    }

    internal static bool ParseChecksumAsset(
        string source, Bundle? bundle, Action<ChecksumTable, PackageMetaInfo> loaded)
    {
        var asset = bundle?.Load<CResourceCheckSumData>(CHECKSUM_FILENAME);
        bundle?.Unload();
        if (asset is null)
        {
            Debugger.LogOutput($"{source} failed, {(bundle is null ? "bundle" : "asset")} is empty!");
            return false;
        }

        var table = new ChecksumTable(asset.GlobalData ?? []);
        if (table.FindUnsafe() is { } record)
        {
            Debugger.LogError($"{source} failed, the entry \"{record.filename}\" has an illegal name or size!");
            return false;
        }

        Debugger.LogOutput($"{source} successfully, check sum count:{table.Count}!");
        loaded(table, asset.packageMetaInfo);
        return true;
    }

    private void GenPatchedDict()
    {
        m_ListInForce = IsPatchInUse ? m_ListInForce : [];
        m_PatchedDict = m_ListInForce.ToDictionary(file => file.Key, file => file.Value.IsDeleted);
        Bundle.Damaged = CheckAfterDamage;
        // A bundle that the patch deleted has no file, and opening the empty path fails as a missing bundle should.
        Bundle.Locator = name => ContentFiles.Locate(name, InstalledPath("")) ?? "";
    }
}
