namespace Stage.Storage;

/// <summary>The application's preference store, a file in the user-data folder.</summary>
public static class Preferences
{
    public const string FILE_NAME = "preferences.json";

    private static PreferenceStore? s_store;

    /// <summary>The store; opened on first use from the user-data folder.</summary>
    public static PreferenceStore Store
    {
        get => s_store ??= new PreferenceStore(Path.Combine(AppPaths.UserData, FILE_NAME));
        set => s_store = value;
    }

    /// <summary>Forgets the open store so the next use reopens it (a new user-data folder in tests).</summary>
    public static void Reset() => s_store = null;

    public static bool HasKey(string key) => Store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <summary>The stored value as the file writes it, for messages; none when the key is not stored.</summary>
    public static string? GetText(string key) => Store.GetText(key);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);
}
