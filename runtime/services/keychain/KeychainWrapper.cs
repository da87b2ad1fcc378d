using Vorn.Platform;

namespace QVKeychain;

/// <summary>The keychain where there is none: it warns, stores nothing and finds nothing.</summary>
public sealed class KeychainWrapper : IKeychainWrapper
{
    public string? GetStringForKey(string key, string? defaultValue = null)
    {
        LogUnsupportedPlatformMessage();
        return defaultValue;
    }

    public void SetStringForKey(string key, string value) => LogUnsupportedPlatformMessage();

    public bool GetBoolForKey(string key, bool defaultValue = false) => defaultValue;

    public void SetBoolForKey(string key, bool value) => LogUnsupportedPlatformMessage();

    public void RemoveItemForKey(string key) => LogUnsupportedPlatformMessage();

    public bool IsKeyExists(string key)
    {
        LogUnsupportedPlatformMessage();
        return false;
    }

    public void ResetKeychain() => LogUnsupportedPlatformMessage();

    private static void LogUnsupportedPlatformMessage() => Engine.Current.Console.Warning("Keychain is supported by only Apple platforms!");
}
