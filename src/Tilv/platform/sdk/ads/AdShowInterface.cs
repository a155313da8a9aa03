namespace Tilv;

/// <summary>The ad networks.</summary>
public enum AdType { Admob }

/// <summary>An ad network's component. A script supplies one as a table with these methods.</summary>
public interface AdShowInterface
{
    /// <summary>Prepares the network for a placement.</summary>
    void InitAd(bool isTest, string? placementID);

    /// <summary>Starts a load, whose outcome goes to <see cref="AdCacheManager"/>.</summary>
    void TryLoadAd();

    /// <summary>Shows the loaded ad.</summary>
    void ShowAd();

    /// <summary>Drops the loaded ad.</summary>
    void ClearAd();

    /// <summary>The network's name.</summary>
    string? GetAdType();
}

/// <summary>A script's table in the part of an ad component.</summary>
internal sealed class ScriptedAd(LuaTable table) : AdShowInterface
{
    public void InitAd(bool isTest, string? placementID) => Method(nameof(InitAd)).Call(table, isTest, placementID);

    public void TryLoadAd() => Method(nameof(TryLoadAd)).Call(table);

    public void ShowAd() => Method(nameof(ShowAd)).Call(table);

    public void ClearAd() => Method(nameof(ClearAd)).Call(table);

    public string? GetAdType() => Method(nameof(GetAdType)).Call<string>(table);

    private LuaFunction Method(string name) =>
        table.Get<LuaFunction>(name) ?? throw new InvalidOperationException($"The ad component has no method {name}.");
}

/// <summary>What the cache knows of one ad network.</summary>
internal sealed class AdWrapper(AdType type, AdShowInterface? component)
{
    public readonly AdType adType = type;
    public readonly AdShowInterface? adInterface = component;
    public Promise? promise;
    public float showPriority;
    public string? errorMessage = "";
    public bool enabled;

    public bool IsReady => promise?.CurState == PromiseState.Resolved;
}
