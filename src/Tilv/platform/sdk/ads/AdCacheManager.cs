namespace Tilv;

/// <summary>Loads ads ahead from every enabled network, and shows the ready one of the highest priority.</summary>
public sealed partial class AdCacheManager : Singleton<AdCacheManager>
{
    private const int AdmobKey = 2;

    private readonly OrderedDictionary<AdType, AdWrapper> m_Ads = [];

    private static LuaNotifyHandler? Scripts => SkeldManager.notifyCallback;

    private IEnumerable<AdWrapper> EnabledAds => m_Ads.Values.Where(ad => ad.enabled);

    /// <summary>Switches a network on or off. The first call fetches its component from the scripts.</summary>
    public void SetAdTypeEnable(AdType adType, bool enabled)
    {
        Log.Info($"!!! SetAdTypeEnable adType: {adType}, enabled: {enabled}");
        if (!m_Ads.TryGetValue(adType, out var ad))
        {
            ad = new AdWrapper(adType, FindComponent(adType));
            Log.Info($"!!! Add adType: {adType} adInterface: {ad.adInterface}");
            m_Ads.Add(adType, ad);
        }
        ad.enabled = enabled;
    }

    /// <summary>Sets a network's priority; the highest is shown first.</summary>
    public void SetAdTypeShowPriority(AdType adType, float priority)
    {
        Log.Info($"!!! SetAdTypeShowPriority adType: {adType}, priority: {priority}");
        if (m_Ads.TryGetValue(adType, out var ad))
            ad.showPriority = priority;
        else
            Log.Error($"!!! SetAdTypeShowPriority wrapper == null, adType: {adType}, priority: {priority}");
    }

    /// <summary>Forgets a network's load, so that the next caching starts another.</summary>
    public void ClearAdStatus(AdType adType)
    {
        Log.Info($"!!! ClearAdStatus adType: {adType}");
        m_Ads.GetValueOrDefault(adType)?.promise = null;
    }

    /// <summary>Whether a network has an ad ready.</summary>
    public bool IsAdCached(AdType adType) => m_Ads.TryGetValue(adType, out var ad) && ad.IsReady;

    /// <summary>
    /// Loads what is missing; then OnAdDidLoad follows if any ad is ready, else OnAdDidFailWithError.
    /// </summary>
    public void TryCacheAd()
    {
        if (m_Ads.Count == 0)
            Log.Error("!!! TryCacheAd length == 0");
        else
            PromiseUtilities.WaitAll(EnabledAds.ToList().ConvertAll(Load)).Finally(ReportLoads).Done();
    }

    /// <summary>Shows the best ready ad, which uses it up. With none ready, nothing happens.</summary>
    public void TryShowAd()
    {
        if (m_Ads.Count == 0)
            Log.Error("!!! TryShowAd length == 0");

        foreach (var ad in EnabledAds.OrderByDescending(ad => ad.showPriority))
        {
            if (ad.promise is null)
                Log.Error($"!!! TryShowAd promise == null, adType: {ad.adType}");
            if (!ad.IsReady)
                continue;

            Log.Info($"!!! Showing AD adType: {ad.adType}");
            ClearAdStatus(ad.adType);
            ad.adInterface?.ShowAd();
            return;
        }
    }

    private static AdShowInterface? FindComponent(AdType adType)
    {
        var components = AdShowManager.Inst?.GetAllAdComponent();
        object? entry = adType == AdType.Admob ? components?.Get<object>(AdmobKey) : null;
        return entry is LuaTable table ? new ScriptedAd(table) : entry as AdShowInterface;
    }

    private Promise Load(AdWrapper ad)
    {
        if (ad.promise is { CurState: not PromiseState.Rejected } running)
            return running;

        // A load that cannot start has failed: left pending, it would leave every later caching unanswered.
        var load = ad.promise = new Promise();
        try
        {
            if (ad.adInterface is null)
                OnAdFailedToLoad(ad.adType, "no ad component");
            else
                ad.adInterface.TryLoadAd();
        }
        catch (Exception error) when (load.CurState == PromiseState.Pending)
        {
            Log.Exception(error);
            OnAdFailedToLoad(ad.adType, (error as LuaException)?.Error ?? error.Message);
        }
        return load;
    }

    private void ReportLoads()
    {
        if (EnabledAds.Any(ad => ad.IsReady))
        {
            Log.Info("!!! OnAdLoadedAll");
            Scripts?.OnAdDidLoad?.Invoke();
            return;
        }

        string errors = string.Concat(m_Ads.Values
            .Where(ad => !string.IsNullOrEmpty(ad.errorMessage))
            .Select(ad => $"adType: {ad.adType}, error: {ad.errorMessage};"));
        Log.Error($"!!! OnAdFailedToLoadAll error: {errors}");
        Scripts?.OnAdDidFailWithError?.Invoke(errors);
    }
}
