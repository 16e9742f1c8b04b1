/*
 * Forwards each member to the scenes of whichever Runtime is current at the moment of the call. No
 * reference is kept here, so once the current runtime changes, the same calls reach its scenes.
 */
namespace Tinkerlot.Engine.Core;

/// <summary>The current runtime's scenes.</summary>
public static class Scenes
{
    public static void Load(string name) => Runtime.Current.Scenes.Load(name);
    public static void Load(int buildIndex) => Runtime.Current.Scenes.Load(buildIndex);
    public static string ActiveName => Runtime.Current.Scenes.ActiveName;
    public static int ActiveBuildIndex => Runtime.Current.Scenes.ActiveBuildIndex;
    public static int LoadCount => Runtime.Current.Scenes.LoadCount;
    public static bool Contains(string name) => Runtime.Current.Scenes.Contains(name);
    public static int BuildIndexOf(string name) => Runtime.Current.Scenes.BuildIndexOf(name);
}
