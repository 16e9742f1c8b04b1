/*
 * Static shorthand that passes each call straight to the current runtime's PrefsStore and keeps no
 * state itself.
 */
using Tinkerlot.Engine.Core;

namespace Tinkerlot.Engine.Storage;

/// <summary>The current runtime's stored settings.</summary>
public static class Prefs
{
    /// <summary>
    /// Looked up on each call, not cached, so a changed Runtime.Current takes effect at once.
    /// </summary>
    private static PrefsStore Store => Runtime.Current.Prefs;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    /// <summary>
    /// Removes a string under the same key.
    /// </summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
}
