namespace Tilv;

/// <summary>Lets scripts ask, at any time, whether the servers still accept this engine.</summary>
public sealed class VersionCheckManager : Behaviour
{
    /// <summary>The manager, once it has been created.</summary>
    public static VersionCheckManager? Inst { get; private set; }

    /// <summary>Does nothing: the manager needs no preparation.</summary>
    public void Initialize() { }

    /// <summary>Starts the check, whose result goes to the scripts' version-check callback.</summary>
    public void CheckMinEngineVersion()
    {
        if (Launcher.Inst.SkipCodePath)
            OnVersionCheckFinish(EnumPatchResult.Succeeded);
        else
            StartTask(PatchMgr.Inst.CheckMinEngineVersion(this));
    }

    /// <summary>Hands a result to the scripts.</summary>
    public void OnVersionCheckFinish(EnumPatchResult versionCheckResult) =>
        SkeldManager.notifyCallback?.VersionCheckManager_OnVersionCheckCallback?.Invoke(versionCheckResult);

    protected override void OnCreate() => Inst = this;
}
