namespace Vorn.Platform.Sdks;

public sealed record SupportUser(string Id, string Name);

/// <summary>The customer-support chat.</summary>
public interface ISupportSdk
{
    /// <summary>Answers on a later frame, so the callback may be set after this call.</summary>
    void Initialize(string appKey, string domain, string appId);

    /// <param name="callback">Receives whether it worked, and a message.</param>
    void SetInitializedCallback(Action<bool, string> callback);

    void UpdateUser(SupportUser user);

    void ResetUser();

    void Show(string entranceId);

    void SetUploadLogPath(string path);
}
