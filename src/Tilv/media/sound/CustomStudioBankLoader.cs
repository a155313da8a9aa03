using System.Runtime.InteropServices;
using Tilv;

namespace SondrelQuarl;

/// <summary>Loads the listed sound banks whenever it is enabled, and makes its object the one that hears.</summary>
public sealed class CustomStudioBankLoader : Behaviour
{
    private static CustomStudioBankLoader? sListener;

    /// <summary>The names of native libraries to load first.</summary>
    public string[] pluginPaths = [];

    protected override void OnEnable()
    {
        if (sListener.IsAlive() && sListener != this)
            Debugger.LogError("Too many listeners");
        sListener = this;

        foreach (string name in pluginPaths)
            LoadPlugin(name);
        LoadBanks(Locate(ContentLayout.BankList));
        Audio.Listener = Transform;
    }

    // The names come from content and scripts alike, so a plugin is only ever one that the package installed in its
    // own library folder: native code from anywhere else would run with the game's rights.
    private static void LoadPlugin(string? name)
    {
        string libraries = $"/data/data/{Path.GetFileName(Disk.Parent(EnginePath.Of(Application.DataPath)))}/lib";
        if (name is null || FileGuard.Inside($"lib{name}.so", libraries) is not { } path)
        {
            Log.Warning($"{nameof(pluginPaths)}: the plug-in {name} is not one of the package's libraries");
            return;
        }
        if (!Disk.Exists(EnginePath.Of(path)))
            Log.Warning("plugin not found: " + path);
        if (!Disk.TryLoadLibrary(EnginePath.Of(path), out _))
            Debugger.LogError($"The sound plug-in {path} cannot be loaded.");
    }

    // The bank list and the banks were copied out of the installed content into the media directory.
    private static string Locate(string name) => ContentFiles.Locate(name, PatchMgr.Inst.MediaPath) ?? "";

    private static void LoadBanks(string list)
    {
        try
        {
            foreach (string name in Disk.ReadAllLines(EnginePath.Of(list)).Where(line => line.Length > 0))
            {
                if (!ContentLayout.StaysInside(name) || !Audio.LoadBank(Locate(name)))
                    Debugger.LogException(new InvalidDataException($"The sound bank {name} cannot be loaded."));
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Debugger.LogError($"Cannot read {list}: {error.Message} : No banks loaded.");
        }
    }
}
