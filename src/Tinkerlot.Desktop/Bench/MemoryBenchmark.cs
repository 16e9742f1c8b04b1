using System.CommandLine;
using System.Numerics;
using System.Runtime.CompilerServices;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Hosting;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content;
using Tinkerlot.Game.Content.Catalogue;
using Tinkerlot.Game.Content.Maps;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Desktop.Bench;

/// <summary>
/// Managed memory left after a map: the main menu as a new game opens it, against the same game back in the main
/// menu after playing Meadow with nn catalogue props and leaving through the pause menu's exit. Both are measured
/// after a full garbage collection.
/// </summary>
public static class MemoryBenchmark
{
    private const float Spacing = 3f;

    public static Command Command()
    {
        var props = CommandLine.Count("--props", "Catalogue props placed on Meadow before leaving it", 1, 2000);
        var command = new Command("memory", "Managed memory in the main menu before and after a map with nn props.") { props };
        command.SetAction(result => Run(result.GetValue(props)));
        return command;
    }

    public static int Run(int props)
    {
        // A first trip makes what a process keeps once made (compiled code, the car's engine sound, shared meshes),
        // so that both figures below have it and only what a map leaves behind tells them apart.
        WarmUp(props);

        using var host = StartInMenu();
        double freshMenu = ManagedMb();
        double inMap = Trip(host, props);
        double afterMap = ManagedMb();

        Console.WriteLine($"{props} props on Meadow: {inMap:F1} MB while playing");
        Console.WriteLine($"(a) main menu after leaving the map: {afterMap:F2} MB");
        Console.WriteLine($"(b) main menu as a new game opens it: {freshMenu:F2} MB");
        Console.WriteLine($"ratio a/b: {afterMap / freshMenu:F2}");
        return 0;
    }

    // Not inlined, so that nothing of the first game stays reachable from this method's frame.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WarmUp(int props)
    {
        using var host = StartInMenu();
        Trip(host, props);
    }

    private static HeadlessHost StartInMenu()
    {
        var host = new HeadlessHost(rethrowErrors: true);
        GameContent.Install(host.Runtime, touchControls: false);
        host.LoadScene(GameContent.DefaultScene);
        host.RunFrames(3);
        return host;
    }

    // Plays Meadow with the props for a second, then leaves through the pause menu's exit; the memory while playing.
    private static double Trip(HeadlessHost host, int props)
    {
        host.LoadScene(MeadowMap.Name);
        host.RunFrames(3);
        PlaceProps(props);
        host.RunFrames(60);
        double inMap = ManagedMb();
        GUIManager.ins.Exit();
        host.RunFrames(3);
        return inMap;
    }

    // Props of every catalogue row but the cars and ragdolls, on a square grid around the map's middle.
    private static void PlaceProps(int count)
    {
        var names = CatalogueContent.PropNames.ToArray();
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            var position = new Vector3((i % side - side / 2) * Spacing, 1f, (i / side - side / 2) * Spacing);
            SceneObject.Instantiate(Templates.Load(names[i % names.Length])!, position, Quaternion.Identity);
        }
    }

    private static double ManagedMb() => GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
}
