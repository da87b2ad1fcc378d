using Main.Runtime;
using Vorn.Platform.Sdks;

/// <summary>Keeps one rewarded ad loaded for the life of the process.</summary>
public sealed class AppLovinMaxAd : Behaviour
{
    private const int LongestBackOffPower = 6;

    private static AppLovinMaxAd? mInstance;

    private readonly string adUnitId = Engine.Current.App.RewardedAdUnitId;
    private int retryAttempt;

    /// <summary>The one wrapper, made on first use.</summary>
    public static AppLovinMaxAd Instance => mInstance is { IsAlive: true } ? mInstance : mInstance = Boot.FindOrCreate<AppLovinMaxAd>();

    private static IAdSdk Sdk => Engine.Current.Service<IAdSdk>();

    /// <summary>Starts the first load. To be called once, when the SDK is ready.</summary>
    public void InitializeRewardedAds()
    {
        Sdk.RewardedAdLoaded += OnRewardedAdLoadedEvent;
        Sdk.RewardedAdLoadFailed += OnRewardedAdLoadFailedEvent;
        Sdk.RewardedAdHidden += OnRewardedAdHiddenEvent;
        Sdk.RewardedAdDisplayFailed += OnRewardedAdFailedToDisplayEvent;
        LoadRewardedAd();
    }

    private void LoadRewardedAd() => Sdk.LoadRewardedAd(adUnitId);

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info($"OnRewardedAdLoadedEvent adUnitId:{adUnitId}, adInfo:{adInfo}");
        retryAttempt = 0;
    }

    private void OnRewardedAdLoadFailedEvent(string adUnitId, AdError errorInfo)
    {
        Log.Info($"OnRewardedAdLoadFailedEvent adUnitId:{adUnitId}, adInfo:{errorInfo}");
        retryAttempt++;
        CallLater(LoadRewardedAd, (float)Math.Pow(2, Math.Min(LongestBackOffPower, retryAttempt)));
    }

    private void OnRewardedAdHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info($"OnRewardedAdHiddenEvent adUnitId:{adUnitId}, adInfo:{adInfo}");
        LoadRewardedAd();
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError errorInfo, AdInfo adInfo)
    {
        Log.Info($"OnRewardedAdFailedToDisplayEvent adUnitId:{adUnitId}, adInfo:{adInfo}");
        LoadRewardedAd();
    }
}
