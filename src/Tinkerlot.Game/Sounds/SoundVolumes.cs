using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Storage;

namespace Tinkerlot.Game.Sounds;

/// <summary>
/// The player's three volumes, master, effects and interface, each a whole number 0–100 kept in the stored settings
/// (100 while not stored). 0 is silence: nothing on that volume is played at all.
/// </summary>
public static class SoundVolumes
{
    public const string MasterKey = "MasterVolume";
    public const string EffectsKey = "EffectsVolume";
    public const string InterfaceKey = "InterfaceVolume";
    public const int Full = 100;

    /// <summary>Gives the stored volumes to a runtime's sounds.</summary>
    public static void Apply(Runtime runtime)
    {
        var volumes = runtime.AudioVolumes;
        volumes.Master = Stored(MasterKey);
        volumes.Effects = Stored(EffectsKey);
        volumes.Interface = Stored(InterfaceKey);
    }

    private static float Stored(string key) => Math.Clamp(Prefs.GetInt(key, Full), 0, Full) / (float)Full;
}
