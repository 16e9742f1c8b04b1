using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// One setting of an attachment as a save holds it: the attribute's name, whether it is a whole number, and how to
/// read it from and write it into the attachment's component.
/// </summary>
public sealed record SavedSetting(string Attribute, bool Whole, Func<Component, double> Get, Action<Component, double> Set)
{
    public static SavedSetting WholeNumber<T>(string attribute, Func<T, int> get, Action<T, int> set) where T : Component =>
        new(attribute, true, component => get((T)component), (component, value) => set((T)component, (int)value));

    public static SavedSetting Number<T>(string attribute, Func<T, float> get, Action<T, float> set) where T : Component =>
        new(attribute, false, component => get((T)component), (component, value) => set((T)component, (float)value));
}
