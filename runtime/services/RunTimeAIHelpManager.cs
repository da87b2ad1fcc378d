using System.Diagnostics.CodeAnalysis;
using Main.Runtime;
using Vorn.Platform.Sdks;

namespace QVBusiness.Common;

/// <summary>The customer-support chat.</summary>
public class RunTimeAIHelpManager
{
    private const string AIHelpEntranceID = "E001";

    private static RunTimeAIHelpManager? m_instance;

    // An SDK may answer on a thread of its own.
    private volatile bool _isInitSuccess;

    /// <summary>The one manager, made on first use.</summary>
    public static RunTimeAIHelpManager Instance => m_instance ??= new RunTimeAIHelpManager();

    /// <summary>What the SDK last said about its initialisation.</summary>
    public bool IsInitSuccess => _isInitSuccess;

    private static string AIHelpAppKey => Engine.Current.App.SupportAppKey;

    private static string AIHelpDomain => Engine.Current.App.SupportDomain;

    private static string AIHelpAndriodId => Engine.Current.App.SupportAndroidAppId;

    private static string AIHelpIOSId => Engine.Current.App.SupportIosAppId;

    private static ISupportSdk Sdk => Engine.Current.Service<ISupportSdk>();

    /// <summary>Starts the SDK. A failed start is logged and not repeated.</summary>
    public void InitAIHelpSDK()
    {
        Sdk.Initialize(AIHelpAppKey, AIHelpDomain, Engine.Current.Device.Platform == DevicePlatform.IPhone ? AIHelpIOSId : AIHelpAndriodId);
        Sdk.SetInitializedCallback(OnAIHelpInitialLized);
    }

    /// <summary>Opens the chat for the stored user, if the SDK is ready.</summary>
    public void ShowAIHelpOnlineService()
    {
        if (_isInitSuccess)
        {
            Log.Debug("Show AIHelp Service");
            UpdateUserInfoOnShowService();
            Sdk.Show(AIHelpEntranceID);
        }
    }

    /// <summary>Makes the SDK forget the user.</summary>
    public void Dispose() => ResetUserInfo();

    private static void UpdateUserInfoOnShowService()
    {
        var user = new SupportUser(StoredUser.Id, StoredUser.Name);
        Log.Debug("AIHelp config update finish");
        Sdk.UpdateUser(user);
    }

    private static void ResetUserInfo() => Sdk.ResetUser();

    [SuppressMessage("CodeQuality", "IDE0051", Justification = "Kept for a host whose SDK uploads logs.")]
    private static void SetUploadLogPath() => Sdk.SetUploadLogPath("absolute/path/to/your/logFile.log");

    private void OnAIHelpInitialLized(bool isSuccess, string message)
    {
        _isInitSuccess = isSuccess;
        Log.Debug($"AIHelpSDK Init State is {isSuccess}");
    }
}
