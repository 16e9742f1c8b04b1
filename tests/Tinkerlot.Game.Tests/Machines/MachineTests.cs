/*
 * Builds a cart, saves it with the machine tool, and spawns it from the catalogue as a player
 * would. MachineEntries opens the catalogue and walks to the machines sheet, whose buttons stand
 * for the files in the machine folder. DrivenDistance gives the measure by which the original and
 * the spawned cart are compared. The refusal test takes the same path with a broken file.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>
/// A welded cart with a thruster saved by the machine tool into the machines folder, spawned from the catalogue's
/// "My machines" sheet into another sandbox, where it drives the same; and machine files that are refused.
/// </summary>
public sealed class MachineTests : IDisposable
{
    private readonly ToolGunRange range = new();

    public void Dispose() => range.Dispose();

    private ToolBench Bench => range.Bench;

    /// <summary>
    /// Read afresh on each use, since loading a scene brings a new GUIManager with its own menu.
    /// </summary>
    private static Node Catalogue => GUIManager.ins.toolsMenu;

    // A long cube with a ball welded on and a thruster pushing it forward on button 1.
    private Node BuildCart()
    {
        var cart = Bench.Spawn("cube", new Vector3(-4f, 0.6f, 30f));
        var ball = Bench.Spawn("sphere", new Vector3(-4f, 1.6f, 30f));
        Bench.Weld(ball, cart);
        // Placed at the cube's back, half a metre behind its centre, and pointing along +Z, so
        // pushing drives the cart forward.
        Bench.PlaceThruster(cart, new Vector3(-4f, 0.6f, 29.5f), Vector3.UnitZ, push: 1, pull: 2, force: 60f);
        range.Host.RunSeconds(2f);
        return cart;
    }

    private float DrivenDistance(Node cart)
    {
        var start = cart.Transform.Position;
        Bench.HoldButton(1, frames: 60);
        range.Host.RunSeconds(0.5f);
        // Height is set to 0 at both ends, so a hop or settling does not count as driven distance.
        // The half second before it lets the cart roll on after the button is released.
        return Vector3.Distance(start with { Y = 0f }, cart.Transform.Position with { Y = 0f });
    }

    private CatalogueButton[] MachineEntries()
    {
        if (!Catalogue.ActiveSelf) GUIManager.ins.ToolMenu();
        // Inactive pages are included because a sheet lies on a tab that may not be showing yet.
        // The tab is changed first, then the sheet within it, each found by its page's name and
        // not by a fixed index.
        var pages = Catalogue.GetComponentsInChildren<CategoryChange>(includeInactive: true);
        var tabs = pages.First(change => change.category.Any(page => page.Name == HudBuilder.MineTab));
        tabs.ChangeCategory(Array.FindIndex(tabs.category, page => page.Name == HudBuilder.MineTab));
        var sheets = pages.First(change => change.category.Any(page => page.Name == CatalogueItems.MyMachinesRow));
        sheets.ChangeCategory(Array.FindIndex(sheets.category, page => page.Name == CatalogueItems.MyMachinesRow));
        range.Host.RunFrame();
        // This search skips inactive nodes, so Single finds the one sheet on show.
        return [.. Catalogue.GetComponentsInChildren<PickSheet>().Single().buttons];
    }



    [Fact]
    public void A_cart_saved_as_a_machine_spawns_upright_in_another_sandbox_as_one_undo_step_and_drives_the_same()
    {
        var cart = BuildCart();
        range.Shoot(ToolGun.Mode.Machine, cart.Transform.Position + new Vector3(0f, 0.3f, 0f));
        Assert.StartsWith("<Machine>", File.ReadAllText(MachineFolder.PathOf("Machine 1.xml")));
        Assert.Equal(MachineFolder.PathOf("Machine 1.png"), SaveDetails.TakeWantedPicture());
        // Measured after the save, so the file holds the cart at rest and not where the drive left
        // it.
        float original = DrivenDistance(cart);

        range.Host.LoadScene(MeadowMap.Name);
        range.Host.RunFrames(2);
        var entry = Assert.Single(MachineEntries());
        Assert.Equal("Machine 1", entry.item.Label);
        entry.Spawn();
        GUIManager.ins.ToolMenu();
        var machine = Assert.Single(SaveBench.SavedRoots());
        // The cube is the root of the group; the ball and the thruster hang below it as tagged
        // members, and children without such a tag are passed over.
        var members = machine.Transform.Children.Where(child => Tags.IsGroupMember(child.Node.Tag));
        Assert.Equal(["sphere", AttachmentTemplates.Thruster], members.Select(child => child.Name));
        Assert.True(Vector3.Dot(machine.Transform.Up, Vector3.UnitY) > 0.999f);
        range.Host.RunSeconds(2f);
        // Physics does not repeat exactly in another scene, so a drive of 10 m may come out
        // anywhere from 8 to 12.5 m.
        Assert.InRange(DrivenDistance(machine), original * 0.8f, original * 1.25f);

        // A single step back must take the whole machine, thruster included, which shows that the
        // spawn made one record and not one for each part.
        Bench.History.Back();
        range.Host.RunFrame();
        Assert.Empty(SaveBench.SavedRoots());
        Assert.Empty(Node.FindObjectsOfType<Thruster>());
    }

    [Theory]
    [InlineData("not xml at all")]
    [InlineData("<Machine><nothing Px=\"1\" /></Machine>")]
    [InlineData("<Machine><cube Px=\"NaN\" Py=\"1\" Pz=\"1\" /></Machine>")]
    public void A_bad_machine_file_copied_in_is_refused_with_a_log_line_and_spawns_nothing(string text)
    {
        Directory.CreateDirectory(MachineFolder.Folder);
        File.WriteAllText(MachineFolder.PathOf("Broken.xml"), text);

        // The broken file is still listed in the catalogue, so its button exists and can be
        // pressed.
        Assert.Single(MachineEntries()).Spawn();

        Assert.Empty(SaveBench.SavedRoots());
        Assert.Contains(range.Host.LogLines, line => line.Contains("Broken.xml", StringComparison.Ordinal));
    }
}
