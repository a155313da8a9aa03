namespace Tilv;

/// <summary>The kinds of interstitial ad.</summary>
public enum InterstitialAdType
{
    Admob,
}
