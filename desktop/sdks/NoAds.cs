using Vorn.Platform.Sdks;

namespace Vorn.Desktop;

/// <summary>The desktop has no ad network: the SDK starts, and every load fails.</summary>
internal sealed class NoAds : IAdSdk
{
    public event Action<AdConfiguration>? Initialized;

    public event Action<string, AdError>? RewardedAdLoadFailed;

    // What never loads is never shown.
    public event Action<string, AdInfo>? RewardedAdLoaded { add { } remove { } }

    public event Action<string, AdInfo>? RewardedAdHidden { add { } remove { } }

    public event Action<string, AdError, AdInfo>? RewardedAdDisplayFailed { add { } remove { } }

    public void Initialize() => Engine.Current.Post(() => Initialized?.Invoke(new AdConfiguration("none")));

    public void LoadRewardedAd(string adUnitId) =>
        Engine.Current.Post(() => RewardedAdLoadFailed?.Invoke(adUnitId, new AdError("There is no ad network on the desktop.")));
}
