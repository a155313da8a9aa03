namespace Tilv;

/// <summary>Receives the account SDK's messages on an object of its own name, and sends data reports.</summary>
[Requires(typeof(SdkQ3dCallbackMessage))]
public sealed class HovalManager : Behaviour
{
    internal const string ProjectCode = "zrq1";

    /// <summary>The unscaled time at which this was created.</summary>
    [Transient]
    public float ActiveTime;

    /// <summary>The live instance, or null.</summary>
    public static HovalManager? Inst { get; private set; }

    private static int GameVersion => GameVersionOf(PatchMgr.Inst.GameVersion);

    /// <summary>Sends a record to the data-report service. The record's own six keys win over the body's.</summary>
    public static void Vontel(string type, Dictionary<string, object?>? dic = null)
    {
        var record = new OrderedDictionary<string, object?>
        {
            ["project"] = ProjectCode,
            ["source"] = SdkQ3d.getAppChannel(),
            ["type"] = type,
            ["imei"] = SdkQ3d.getMobileIMEI(),
            ["udid"] = SdkQ3d.getUdid(),
            ["app_ver"] = GameVersion.ToString(),
        };
        foreach (var (key, value) in dic ?? [])
            record.TryAdd(key, value);

        string json = Secrets.Redact(ReportJson.Write(record));
        Debugger.LogOutput("Vontel Send" + json);
        SdkQ3d.Vontel(json);
    }

    internal static int GameVersionOf(string? text) =>
        text?.IndexOf('p') is > 0 and int end && int.TryParse(text.AsSpan(0, end), out int version) ? version : -1;

    protected override void OnCreate()
    {
        Utilities.CheckMultipleInst(Inst);
        Inst = this;
        ActiveTime = Time.UnscaledNow;
        Log.Info("====setPropStr====");
        SdkQ3d.setCallbackModule(nameof(HovalManager));
    }

    protected override void OnUpdate()
    {
        bool leaving = Input.WasKeyPressed(Key.Escape) || Input.WasKeyPressed(Key.Home);
        if (leaving && SdkQ3d.hasFeature(ConstProp.MODE_EXIT_VIEW))
            SdkQ3d.gvOpenExitView();
    }
}
