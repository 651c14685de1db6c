namespace MergeFront.Engine.Storage;

/// <summary>
/// Key-value save store for the player's progress. Every Save* and Delete* call is durable on return:
/// nothing waits for a later flush, so a crash loses nothing already saved.
/// A value read back with a different type than it was saved with gives the caller's default.
/// </summary>
public interface ISaveStore
{
    bool HasKey(string key);
    string LoadString(string key, string defaultValue = "");
    bool LoadBool(string key, bool defaultValue = false);
    int LoadInt(string key, int defaultValue = 0);
    void SaveString(string key, string value);
    void SaveBool(string key, bool value);
    void SaveInt(string key, int value);
    void DeleteKey(string key);
    /// <summary>Removes every key of this store.</summary>
    void DeleteAll();
}

/// <summary>
/// Small settings values. Set* changes memory only; <see cref="Save"/> makes the current values durable.
/// A value read back with a different type than it was set with gives the caller's default.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    void Save();
}
