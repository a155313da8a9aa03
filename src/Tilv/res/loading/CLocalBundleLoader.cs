/*
 * Opens bundles from local files, as a source that CBundleMgr asks in turn. A script found in
 * s_Slots is asked first; without one, ContentFiles locates the file and Bundle opens it. When no
 * file is found the bundle stays null, and CBundleMgr goes on to its next source.
 */
using System.Collections;

namespace Tilv;

/// <summary>Reads bundles from this device: the patched copy if there is one, otherwise the installed.</summary>
public sealed class CLocalBundleLoader : IBundleLoader
{
    /// <summary>
    /// Must stay above s_Inst: static fields initialize in textual order, and the constructor
    /// already uses the slots.
    /// </summary>
    private static readonly OverrideSlots s_Slots = new();
    private static readonly CLocalBundleLoader s_Inst = new();

    private CLocalBundleLoader() => s_Slots.Find()?.Call(this);

    /// <summary>The one loader.</summary>
    public static CLocalBundleLoader Inst => s_Slots.Find()?.Call<CLocalBundleLoader>() ?? s_Inst;

    /// <summary>The directory of the installed content.</summary>
    public static string GetStreammingAssetPath() =>
        s_Slots.Find()?.Call<string>() ?? Utilities.GetStreamingAssetsPath();

    /// <inheritdoc/>
    public IEnumerator LoadBundle(string path, WaitForBundleLoad ret)
    {
        if (s_Slots.Find() is { } script)
        {
            // A script that returns no task still ends the load; the built-in reading is not tried
            // after it.
            if (script.Call<IEnumerator>(this, path, ret) is { } task)
                yield return task;
            yield break;
        }

        if (ContentFiles.Locate(path, GetStreammingAssetPath() + "/") is not { } file)
            yield break;

        var opening = Bundle.FromFileAsync(EnginePath.Of(file));
        yield return opening;
        if (EngineSetting.SafeBundleLoadEnabled)
            yield return null;
        ret.Bundle = opening.Result;
    }

    /// <inheritdoc/>
    public Bundle? SyncLoadBundle(string? path)
    {
        if (s_Slots.Find() is { } script)
            return script.Call<Bundle>(this, path);
        if (path is null)
            return Refused.Answer<Bundle?>(null, "no path");
        return ContentFiles.LocateUnpacked(path) is { } file && Disk.Exists(EnginePath.Of(file)) ? Bundle.FromFile(EnginePath.Of(file)) : null;
    }
}
