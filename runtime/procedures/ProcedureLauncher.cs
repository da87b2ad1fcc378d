using Vorn.Platform.Sdks;

namespace Main.Runtime;

/// <summary>The first procedure: it sets the launch going, and then starts the ad SDK, which nothing waits for.</summary>
public sealed class ProcedureLauncher : ProcedureBase
{
    protected override void OnEnter(ProcedureComponent procedureOwner)
    {
        base.OnEnter(procedureOwner);
        procedureOwner.ChangeTo<ProcedureSplash>();

        var ads = Engine.Current.Service<IAdSdk>();
        ads.Initialized += OnAdSdkInitialized;
        ads.Initialize();
    }

    private static void OnAdSdkInitialized(AdConfiguration sdkConfiguration)
    {
        Log.Info("========================AppLovin SDK is initialized, start loading ads");
        AppLovinMaxAd.Instance.InitializeRewardedAds();
    }
}
