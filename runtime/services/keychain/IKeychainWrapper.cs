namespace QVKeychain;

/// <summary>Small secrets by key, kept by the system.</summary>
public interface IKeychainWrapper
{
    string? GetStringForKey(string key, string? defaultValue = null);

    void SetStringForKey(string key, string value);

    bool GetBoolForKey(string key, bool defaultValue = false);

    void SetBoolForKey(string key, bool value);

    void RemoveItemForKey(string key);

    bool IsKeyExists(string key);

    void ResetKeychain();
}
