namespace Tilv;

/// <summary>Where the scripts plug their ad networks in: each operation is there to be replaced.</summary>
public sealed class AdShowManager : Behaviour
{
    private static readonly OverrideSlots s_Slots = new();

    /// <summary>Whether the player has agreed to the use of their data, and whether they are an adult.</summary>
    public bool GDPRFlag, AdultFlag;

    /// <summary>The live instance, or null.</summary>
    public static AdShowManager? Inst
    {
        get => s_Slots.Find() is { } script ? script.Call<AdShowManager>() : field;
        private set;
    }

    /// <summary>The networks' components by number, Admob's at 2. Empty unless replaced.</summary>
    public LuaTable? GetAllAdComponent() =>
        s_Slots.Find() is { } script ? script.Call<LuaTable>(this) : SkeldManager.GetLuaEnv()?.NewTable();

    /// <summary>Starts the networks, through the slots Initialize and InitializeAppLovin.</summary>
    public void InitializeAd()
    {
        if (s_Slots.Find()?.Call(this) is not null)
            return;
        Initialize();
        InitializeAppLovin();
    }

    /// <summary>Stores GDPRFlag.</summary>
    public void SetGDPR(bool flag)
    {
        if (s_Slots.Find()?.Call(this, flag) is null)
            GDPRFlag = flag;
    }

    /// <summary>Stores AdultFlag.</summary>
    public void SetAdult(bool flag)
    {
        if (s_Slots.Find()?.Call(this, flag) is null)
            AdultFlag = flag;
    }

    /// <summary>Passes the player's consent to a replacement.</summary>
    public void SetUserConsent(bool hasUserConsent) => s_Slots.Find()?.Call(this, hasUserConsent);

    /// <summary>Tells a replacement whether the player's age restricts ads.</summary>
    public void SetIsAgeRestrictedUser(bool isRestrict) => s_Slots.Find()?.Call(this, isRestrict);

    /// <summary>Tells a replacement whether the player agreed to personal ads.</summary>
    public void SetConsentStatus(bool agreed) => s_Slots.Find()?.Call(this, agreed);

    /// <summary>Tells a replacement whether the player is too young to consent.</summary>
    public void SetIsUnderAgeOfConsent(bool underAge) => s_Slots.Find()?.Call(this, underAge);

    /// <summary>Has a replacement check a network's set-up.</summary>
    public void DebugIronSource() => s_Slots.Find()?.Call(this);

    /// <summary>How far the networks have started. Empty unless replaced.</summary>
    public string GetInitStatus() => s_Slots.Find()?.Call<string>(this) ?? "";

    protected override void OnCreate()
    {
        Utilities.CheckMultipleInst(Inst);
        Inst = this;
    }

    private void Initialize() => s_Slots.Find()?.Call(this);

    private void InitializeAppLovin() => s_Slots.Find()?.Call(this);

    private void WritePlayfabInitializeAd() => s_Slots.Find()?.Call(this);
}
