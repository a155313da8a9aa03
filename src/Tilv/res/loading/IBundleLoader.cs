using System.Collections;

namespace Tilv;

/// <summary>A source of bundles. It fills handles, but never declares them ready.</summary>
public interface IBundleLoader
{
    /// <summary>A host task that sets the handle's bundle, if this source can open it.</summary>
    IEnumerator LoadBundle(string path, WaitForBundleLoad ret);

    /// <summary>Opens a bundle at once; null if this source cannot.</summary>
    Bundle? SyncLoadBundle(string path);
}
