namespace Tilv;

/// <summary>Script operations on the client as a whole: scenes, post effects and the network.</summary>
public static class RegCoreClient
{
    /// <summary>Loads a scene as the main one.</summary>
    public static void LoadLocalScene(string scene_name, int scene_type) =>
        CoreScene.CreateLocalScene(scene_name, scene_type);

    /// <summary>Destroys the main scene.</summary>
    public static void Quarl_DestroyLocalScene() => CoreScene.DestroyLocalScene();

    /// <summary>The text of a text asset, or an empty text when it does not load.</summary>
    public static string Quarl_SyncLoadTxt(string? txtName) => txtName is null
        ? Refused.Answer("", "no name")
        : (CResourceMgr.Inst.SyncLoad(txtName) as TextAsset)?.Text ?? "";

    /// <summary>Switches an effect of the main camera: 2 is bloom, 4 drains the colours.</summary>
    public static void Quarl_SetPostProcessState(int ppType, bool bEnable)
    {
        if (ppType == 4)
            CMainCamera.CamGo?.Get<ColorCorrectionForStatus>()?.saturation = bEnable ? 0.1f : 1;
        else if (ppType == 2)
            CMainCamera.CamGo?.Get<Bloom>()?.Enabled = bEnable;
    }

    /// <summary>The address of the primary server list.</summary>
    public static string Quarl_GetRemoteServerList() => PatchMgr.Inst.GetRemoteServerListURL(false);

    /// <summary>Remembers how the network can be reached at this moment.</summary>
    public static void AppSetLastReachability() => CAppClient.SetLastReachability();

    /// <summary>Whether the device has no network.</summary>
    public static bool AppNetworkNotReachable() => CAppClient.NetworkNotReachable();

    /// <summary>The kind of network that the device is on.</summary>
    public static int GetNetworkState() => CAppClient.GetNetworkState();

    /// <summary>The device's own IP address.</summary>
    public static string? Quarl_GetLocalIp_lua() => Extensions.GetLocalIp();
}
