using System.Globalization;

namespace Tilv;

public sealed partial class UIManager
{
    /// <summary>The least game seconds between two unloads of unused assets.</summary>
    public static float s_CleanResourceTime = 60;

    private readonly HashSet<int> m_unLoadResourcePanelSet = [];
    private float m_lastCleanTime = float.MinValue;

    /// <summary>Unloads unused assets after a window of a listed type has closed, but not too often.</summary>
    public static void TryUnloadAssets(int widgetTypeId) => instance?.TryUnloadUnsedAssets(widgetTypeId);

    /// <summary>Unloads unused assets after a window of a listed type has closed, but not too often.</summary>
    public void TryUnloadUnsedAssets(int widgetTypeId)
    {
        if (!m_unLoadResourcePanelSet.Contains(widgetTypeId) || Time.Now - m_lastCleanTime < s_CleanResourceTime)
            return;

        CResourceMgr.Inst.UnloadUnusedAssets();
        m_lastCleanTime = Time.Now;
    }

    /// <summary>Drops the materials, textures and timelines that an object and its descendants hold.</summary>
    public void CleanupRef(SceneObject? asset) => CleanupInstanceRef(asset);

    /// <summary>Reads the window types that unload assets from <c>GameSetting_Client.RESOURCE_CLEAN_WND</c>.</summary>
    public void InitializeCleanResourcePanel()
    {
        m_unLoadResourcePanelSet.Clear();
        Log.Guard(ParseUnloadDesignData);
    }

    private static void CleanupInstanceRef(SceneObject? view)
    {
        if (!view.IsAlive())
            return;

        foreach (var image in view.GetAllInChildren<Image>(includeInactive: true))
            image.Material = null;
        foreach (var image in view.GetAllInChildren<RawImage>(includeInactive: true))
            (image.Texture, image.Material) = (null, null);
        foreach (var timeline in view.GetAllInChildren<PlayableDirectorListener>())
            World.Destroy(timeline);
    }

    private void ParseUnloadDesignData()
    {
        using var setting =
            SkeldManager.GetLuaEnv()?.Globals.GetPath<LuaTable>("GameSetting_Client.RESOURCE_CLEAN_WND");
        if (setting is null)
            return;

        string types = setting.Get<string>("value") ?? throw new FormatException("RESOURCE_CLEAN_WND has no value.");
        foreach (string type in types.Split(','))
            m_unLoadResourcePanelSet.Add(int.Parse(type, CultureInfo.InvariantCulture));
    }
}
