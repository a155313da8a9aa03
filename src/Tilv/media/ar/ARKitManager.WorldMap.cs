/*
 * Shares one room between players by passing the session's serialized map through cloud storage.
 * An upload asks the session for its map, turns it into bytes and posts them under a new key. A
 * download keeps its bytes in DownloadWorldMapData, and LoadServerWorldMapData then restarts the
 * session from them, so it has to wait until the download has reported true. A script's
 * replacement that returns a non-null result runs instead of a method's own body.
 */
namespace Tilv;

public sealed partial class ARKitManager
{
    /// <summary>The bytes of the last downloaded map, or null.</summary>
    public byte[]? DownloadWorldMapData { get => Own(field); set; }

    /// <summary>
    /// Stores the session's map in the cloud, and answers with the key that others need, less "worldmap/".
    /// </summary>
    public void UploadWorldMap(string playerId, Action<bool, string>? uploadResult)
    {
        if (s_Slots.Find()?.Call(this, playerId, uploadResult) is not null) return;

        Log.Info("!!! UploadWorldMap");
        UploadWorldMapAWS(playerId, uploadResult);
    }

    /// <summary>Fetches a map by its full key, ready for <see cref="LoadServerWorldMapData"/>.</summary>
    public void DownloadWorldMap(string? url, Action<bool>? getWorldMapAction)
    {
        if (s_Slots.Find()?.Call(this, url, getWorldMapAction) is null)
            DownloadWorldMapAWS(url, getWorldMapAction);
    }

    /// <summary>Restarts the session in the coordinates of the downloaded map.</summary>
    public void LoadServerWorldMapData()
    {
        if (Replaced()) return;

        if (DownloadWorldMapData is not { Length: > 0 } bytes)
        {
            Log.Error("!!! worldMapData == null");
            return;
        }

        Log.Info($"Loading ARWorldMap from serialized data length: {bytes.Length}");
        // Bytes that do not decode end the method before Run, so the current session is not
        // restarted.
        if (ArWorldMap.FromBytes(bytes) is not { } map)
        {
            Log.Error($"!!! worldMap == null length: {bytes.Length}");
            return;
        }

        Log.Info($"Map loaded. Center: {map.Center} Extent: {map.Extent}");
        Log.Info("Restarting session with worldMap");
        session?.Run(map);
    }

    /// <summary>Drops the downloaded map.</summary>
    public void ClearDownloadWorldMap()
    {
        if (!Replaced())
            DownloadWorldMapData = null;
    }

    private void UploadWorldMapAWS(string playerId, Action<bool, string>? uploadResult)
    {
        if (s_Slots.Find()?.Call(this, playerId, uploadResult) is not null) return;

        // Without a session, Post gets null at once and reports failure just as for a missing map.
        if (session is { } running)
            running.RequestWorldMap(Post);
        else
            Post(null);

        void Post(ArWorldMap? map)
        {
            if (map?.ToBytes() is not { } bytes)
            {
                Log.Info("!!! UploadWorldMap worldMap == null");
                uploadResult?.Invoke(false, "");
                return;
            }

            Log.Info($"!!! UploadWorldMap bytes length: {bytes.Length}");
            // The GUID gives each upload its own key, so a player's second map does not overwrite
            // the first: player 42 gets 42_, the GUID, then .worldmap.
            AmazonS3Manager.Instance?.PostWorldMap(bytes, $"{playerId}_{Utilities.GetNewGUID()}.worldmap", uploadResult);
        }
    }

    private void DownloadWorldMapAWS(string? s3Key, Action<bool>? getWorldMapAction)
    {
        if (s_Slots.Find()?.Call(this, s3Key, getWorldMapAction) is not null) return;

        if (string.IsNullOrEmpty(s3Key))
        {
            getWorldMapAction?.Invoke(false);
            return;
        }

        if (AmazonS3Manager.Instance is not { } storage)
        {
            getWorldMapAction?.Invoke(false);
            return;
        }
        // A failed request passes null on, whatever bytes came with it, and so counts as an empty
        // download.
        storage.GetObjectBytes(
            s3Key, storage.s3Bucket_WorldMap, (ok, bytes) => KeepWorldMap(ok ? bytes : null, getWorldMapAction));
    }

    private void KeepWorldMap(byte[]? bytes, Action<bool>? getWorldMapAction)
    {
        // The bytes are stored before the callback runs, so the callback may load the map
        // directly. A null or empty result leaves an earlier map in place.
        if (bytes is { Length: > 0 })
            DownloadWorldMapData = bytes;
        getWorldMapAction?.Invoke(bytes is { Length: > 0 });
    }
}
