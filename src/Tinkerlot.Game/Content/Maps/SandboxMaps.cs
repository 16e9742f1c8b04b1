using System.Numerics;

namespace Tinkerlot.Game.Content.Maps;

/// <summary>
/// A sandbox map the main menu offers: its scene, its name and line of description (English keys of the text
/// table), and the view its picture is drawn from.
/// </summary>
public sealed record SandboxMap(string Scene, string Label, string Description, Vector3 PictureEye, Vector3 PictureTarget);

/// <summary>The sandbox maps in the order the main menu lists them, and where their pictures are kept.</summary>
public static class SandboxMaps
{
    public static readonly SandboxMap[] All =
    [
        new(MeadowMap.Name, "Meadow", "A lawn with a road, ramps and buildings",
            new Vector3(-10f, 34f, 80f), new Vector3(4f, 0f, 4f)),
        new(ProvingGroundMap.Name, "Proving ground", "A test track, ramps, bumps, stairs and a pit",
            new Vector3(60f, 30f, -30f), new Vector3(-15f, 0f, 50f)),
    ];

    /// <summary>The picture of the map with this scene, drawn by the game's render-map-pictures command.</summary>
    public static string PicturePath(string scene) => Path.Combine(AppContext.BaseDirectory, "assets", "maps", scene + ".png");
}
