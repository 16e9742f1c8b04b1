/*
 * Builds a cart and a crane with the tools, saves them, loads the file through the level scene and
 * compares what comes back. Build makes both machines and lets them settle, SaveAndLoad takes them
 * through the file, and Joints turns the ties in the scene into sorted text that can be compared
 * before and after. The second test writes bad values into the saved file with Spoil before
 * loading it, to see that only the joints concerned are dropped. Loading goes by the Level
 * preference, which has to name the file before the scene is loaded.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>A cart on four wheels and a winch crane with a balloon, saved and loaded again.</summary>
public sealed class MachineSaveTests : IDisposable
{
    private static readonly Vector3 CartPlace = new(0f, 0.02f, 8f);
    private static readonly Vector3 CranePlace = new(-8f, 0.02f, 14f);
    private readonly ToolGunRange range = new();

    public void Dispose() => range.Dispose();

    private SaveAndLoad Saver => Node.FindObjectOfType<SaveAndLoad>()!;

    private static string PathOf(string name) => Path.Combine(Application.SavesPath, name + ".xml");

    // The cart, and a crate hung by a winch rope on buttons 3 and 9 from a frozen crate above it, with a balloon tied on.
    private void Build()
    {
        MachineShots.Cart(range, CartPlace);
        var load = range.Spawn("crate", CranePlace);
        var beam = range.Spawn("crate", CranePlace + new Vector3(0f, 4f, 0f), floating: true);
        beam.GetComponent<RigidBody>()!.IsKinematic = true;
        range.Settings.SetValue("Rope.Winch", 1f);
        range.Settings.SetValue("Rope.Shorten", 3f);
        range.Settings.SetValue("Rope.Lengthen", 9f);
        range.Settings.SetValue("Rope.Slack", 0.5f);
        MachineShots.Stand(range, CranePlace + new Vector3(0f, 1f, -4f));
        range.Shoot(ToolGun.Mode.Rope, CranePlace + new Vector3(0f, 0.6f, -0.4f));
        range.Shoot(ToolGun.Mode.Rope, CranePlace + new Vector3(0f, 4.2f, -0.4f));
        range.Settings.SetValue("Balloon.Lift", 60f);
        range.Shoot(ToolGun.Mode.Balloon, CranePlace + new Vector3(0.2f, 0.8f, 0f));
        MachineShots.Stand(range, new Vector3(0f, 1.2f, -6f));
        // Gives the cart and the load time to come to rest, so that the save holds a settled
        // scene.
        range.Host.RunSeconds(2f);
        Assert.True(load.IsAlive());
    }

    /// <summary>
    /// One line for each joint: its kind, the part, what it is tied to (or world when there is
    /// nothing) and its settings. Sorting makes the comparison independent of the order in which
    /// joints are found.
    /// </summary>
    private static string[] Joints() =>
    [
        .. Node.FindObjectsOfType<MachineJoint>().Select(joint => $"{joint.kind.Name} {joint.Part!.Name}->{joint.other?.Name ?? "world"} "
            + Settings(joint)).Order(),
    ];

    /// <summary>
    /// Length is left out, so the comparison says nothing about it. Numbers are rounded to three
    /// decimals, which makes 59.9998 and 60 equal, and a joint without the component for its kind
    /// gives an empty text.
    /// </summary>
    private static string Settings(MachineJoint joint) => joint.kind.On(joint.Node) is { } component
        ? string.Join(" ", joint.kind.Settings.Where(setting => setting.Attribute != "Length")
            .Select(setting => $"{setting.Attribute}={setting.Get(component):0.###}"))
        : "";

    // The first joint of a kind in a save file gets another value for one attribute.
    private static string Spoil(string text, string kind, string attribute, string value) =>
        new System.Text.RegularExpressions.Regex($"(Kind=\"{kind}\"[^>]*) {attribute}=\"[^\"]*\"")
            .Replace(text, $"$1 {attribute}=\"{value}\"", 1);

    private void SaveAndLoad(string name)
    {
        Saver.Save(name);
        Prefs.SetString("Level", name + ".xml");
        range.Host.LoadScene(MeadowMap.Name);
        range.Host.RunFrames(2);
    }

    [Fact]
    public void A_cart_and_a_winch_crane_come_back_with_the_same_joints_settings_and_buttons_and_the_cart_drives_its_ten_metres()
    {
        Build();
        var before = Joints();
        // Four wheels, the winch rope and the balloon.
        Assert.Equal(6, before.Length);

        SaveAndLoad("machines");

        Assert.Equal(before, Joints());
        var wheels = Node.FindObjectsOfType<MachineWheel>();
        // The size of a wheel lies in the scale of its parent node, so that scale must survive the
        // load as well.
        Assert.All(wheels, wheel => Assert.Equal(new Vector3(0.2f, 0.5f, 0.5f), wheel.Transform.Parent!.LocalScale));
        // The cart is looked up again in the loaded scene by its place. The crane stands 10 m
        // away, so half a metre picks out exactly one object, as Single demands.
        var cart = Node.FindGameObjectsWithTag(Tags.WeldObject)
            .Single(node => Vector3.Distance(node.Transform.Position, CartPlace) < 0.5f);
        range.Host.RunSeconds(1f);
        var (driven, lowest) = MachineShots.Drive(range, cart, 8, 10f);
        Assert.True(driven >= 10f, $"the loaded cart drove {driven:F2} m in 10 s");
        Assert.True(lowest > 0.9f);
    }

    [Fact]
    public void A_file_with_a_negative_rope_and_a_wheel_that_is_no_number_loads_the_rest_with_a_log_line_for_each()
    {
        Build();
        Saver.Save("bad");
        var text = File.ReadAllText(PathOf("bad"));
        // Only the first joint of the kind is changed: the crane's one rope gets Length="-2", and
        // of the four wheels one gets a TopSpeed that is no number.
        text = Spoil(text, "Rope", "Length", "-2");
        text = Spoil(text, "Wheel", "TopSpeed", "NaN");
        File.WriteAllText(PathOf("bad"), text);

        Prefs.SetString("Level", "bad.xml");
        range.Host.LoadScene(MeadowMap.Name);
        range.Host.RunFrames(2);

        Assert.Empty(Node.FindObjectsOfType<MachineRope>());
        // Three of four wheels and the balloon are still there: a bad value costs its own joint
        // and part, not the rest of the file.
        Assert.Equal(3, Node.FindObjectsOfType<MachineWheel>().Length);
        Assert.Single(Node.FindObjectsOfType<MachineBalloon>());
        // The log line must name both the kind of joint and the attribute with its value as
        // written in the file, so that the bad entry can be found.
        Assert.Contains(range.Host.LogLines, line => line.Contains("joint Rope left out") && line.Contains("Length=\"-2\""));
        Assert.Contains(range.Host.LogLines, line => line.Contains("joint Wheel left out") && line.Contains("TopSpeed=\"NaN\""));
    }
}
