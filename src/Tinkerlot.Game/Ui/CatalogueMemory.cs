using Tinkerlot.Engine.Storage;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// What the player spawned last from the catalogue (the ten newest first) and the entries starred as favourites,
/// kept by key in the stored settings so that both outlive a restart.
/// </summary>
public static class CatalogueMemory
{
    public const int RecentCount = 10;
    private const string RecentKey = "CatalogueRecent";
    private const string FavouritesKey = "CatalogueFavourites";

    public static IReadOnlyList<string> Recent => Read(RecentKey);

    public static IReadOnlyList<string> Favourites => Read(FavouritesKey);

    /// <summary>Puts the key first on the recent list, once, keeping the newest ten.</summary>
    public static void Spawned(string key) => Write(RecentKey, [key, .. Read(RecentKey).Where(old => old != key).Take(RecentCount - 1)]);

    public static bool IsFavourite(string key) => Read(FavouritesKey).Contains(key);

    /// <summary>Stars the entry, or takes its star away; true when it is a favourite now.</summary>
    public static bool ToggleFavourite(string key)
    {
        var favourites = Read(FavouritesKey);
        bool starred = !favourites.Remove(key);
        if (starred) favourites.Add(key);
        Write(FavouritesKey, favourites);
        return starred;
    }

    // One key a line: no key holds a line break (template names are XML names, file names are plain).
    private static List<string> Read(string setting) =>
        [.. Prefs.GetString(setting).Split('\n', StringSplitOptions.RemoveEmptyEntries)];

    private static void Write(string setting, IEnumerable<string> keys) => Prefs.SetString(setting, string.Join('\n', keys));
}
