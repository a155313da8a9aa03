using System.Runtime.CompilerServices;

namespace Tilv;

// What the networks' components report.
public sealed partial class AdCacheManager
{
    /// <summary>A load succeeded.</summary>
    public void OnAdLoaded(AdType adType)
    {
        Log.Info($"!!! OnAdLoaded adType: {adType}");
        if (FindLoading(adType) is not { promise: { } load } ad)
            return;

        ad.errorMessage = "";
        load.Resolve();
    }

    /// <summary>A load failed.</summary>
    public void OnAdFailedToLoad(AdType adType, string? message)
    {
        Log.Info($"!!! OnAdFailedToLoad adType: {adType} message: {message}");
        if (FindLoading(adType) is not { promise: { } load } ad)
            return;

        ad.errorMessage = message;
        load.Reject(new InvalidOperationException($"OnAdFailedToLoad adType: {adType}, message: {message}"));
    }

    /// <summary>An ad of this adapter is about to open.</summary>
    public void PreOnAdOpen(AdType adType, string? adapterName)
    {
        Log.Info($"!!! PreOnAdOpen adType: {adType}, adapterName: {adapterName}");
        Scripts?.OnAdMediationAdapterName?.Invoke(adapterName);
    }

    /// <summary>An ad opened.</summary>
    public void OnAdOpening(AdType adType) => Relay(adType, Scripts?.OnAdOpening);

    /// <summary>An ad began to play.</summary>
    public void OnAdStarted(AdType adType) => Relay(adType, null);

    /// <summary>An ad was watched far enough for its reward.</summary>
    public void OnAdRewarded(AdType adType) => Relay(adType, Scripts?.OnAdWillLogImpressio);

    /// <summary>An ad closed.</summary>
    public void OnAdClosed(AdType adType) => Relay(adType, Scripts?.OnAdDidClose);

    /// <summary>The player followed an ad out of the game.</summary>
    public void OnAdLeavingApplication(AdType adType) => Relay(adType, Scripts?.OnAdDidClick);

    private static void Relay(AdType adType, Action? script, [CallerMemberName] string what = "")
    {
        Log.Info($"!!! {what} adType: {adType}");
        script?.Invoke();
    }

    private AdWrapper? FindLoading(AdType adType, [CallerMemberName] string what = "")
    {
        if (!m_Ads.TryGetValue(adType, out var ad))
            Log.Error($"!!! {what} But wrapper == null, adType: {adType}");
        else if (ad.promise is null)
            Log.Error($"!!! {what} But promise == null, adType: {adType}");
        else if (ad.promise.CurState != PromiseState.Pending)
            Log.Error($"!!! {what} But promise.CurState != Pending, adType: {adType}, CurState: {ad.promise.CurState}");
        else
            return ad;
        return null;
    }
}
