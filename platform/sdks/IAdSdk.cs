namespace Vorn.Platform.Sdks;

public sealed record AdConfiguration(string Network);

public sealed record AdInfo(string Network);

public sealed record AdError(string Message);

/// <summary>Rewarded ads. Events come on the main thread, and begin with the ad unit's id.</summary>
public interface IAdSdk
{
    event Action<AdConfiguration>? Initialized;

    event Action<string, AdInfo>? RewardedAdLoaded;

    event Action<string, AdError>? RewardedAdLoadFailed;

    event Action<string, AdInfo>? RewardedAdHidden;

    event Action<string, AdError, AdInfo>? RewardedAdDisplayFailed;

    void Initialize();

    void LoadRewardedAd(string adUnitId);
}
