/*
 * Holds the colours that the template classes share through using static, parsed from hex strings
 * once when the type is initialised. A value changed here recolours everything that uses it.
 */
using Tinkerlot.Engine.Rendering;

namespace Tinkerlot.Game.Content.Catalogue;

/// <summary>The catalogue's colours: soft, slightly warm tones that stay distinct under the sun light.</summary>
internal static class Palette
{
    /// <summary>
    /// The three woods step down in brightness, which lets a piece set its frame off from its
    /// panels, as the crate does with Wood boards on LightWood.
    /// </summary>
    public static readonly Color LightWood = Color.FromHex("#D2A679");
    public static readonly Color Wood = Color.FromHex("#A8744F");
    public static readonly Color DarkWood = Color.FromHex("#6F4A33");
    public static readonly Color Red = Color.FromHex("#D0533F");
    public static readonly Color Coral = Color.FromHex("#E98A6B");
    public static readonly Color Orange = Color.FromHex("#F08A24");
    public static readonly Color Yellow = Color.FromHex("#F4C542");
    public static readonly Color Cream = Color.FromHex("#F3E6C8");
    public static readonly Color Green = Color.FromHex("#6DB654");
    public static readonly Color DarkGreen = Color.FromHex("#3C8A45");
    public static readonly Color Teal = Color.FromHex("#3AA8A0");
    public static readonly Color Blue = Color.FromHex("#4D84C4");
    public static readonly Color Navy = Color.FromHex("#2F4A73");
    public static readonly Color Purple = Color.FromHex("#8A63B8");
    public static readonly Color White = Color.FromHex("#F4F4F1");
    /// <summary>
    /// The greys are faintly blue and darken in order from LightGrey through Grey and DarkGrey to
    /// Asphalt, with Rubber darker still.
    /// </summary>
    public static readonly Color LightGrey = Color.FromHex("#C4C9CE");
    public static readonly Color Grey = Color.FromHex("#8E959C");
    public static readonly Color DarkGrey = Color.FromHex("#4D5258");
    public static readonly Color Asphalt = Color.FromHex("#3F4247");
    public static readonly Color Concrete = Color.FromHex("#B3ADA3");
    public static readonly Color Brick = Color.FromHex("#B65A3F");
    public static readonly Color Roof = Color.FromHex("#7D3B30");
    public static readonly Color Glass = Color.FromHex("#9FCBE3");
    public static readonly Color Skin = Color.FromHex("#E6B48F");
    public static readonly Color Hair = Color.FromHex("#4A3326");
    /// <summary>
    /// Serves beyond tyres: figures use it for shoes and eyes, so a change shows on people too.
    /// </summary>
    public static readonly Color Rubber = Color.FromHex("#2B2D30");
    public static readonly Color Lamp = Color.FromHex("#FFF1B8");
}
