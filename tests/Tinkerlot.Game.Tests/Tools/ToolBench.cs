using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>
/// The Meadow map with helpers that do what the tool gun does: spawn catalogue objects, place attachments on an
/// object's root with given settings, and weld two groups. Buttons are held through the map's numbered-button panel.
/// </summary>
public sealed class ToolBench : IDisposable
{
    private static readonly string[] WeldedTags = ["WeldObject", "NotWeldObject", "Thruster", "HoverBall"];

    public ToolBench(bool touchControls = false, Tool[]? tools = null) => Meadow = new MeadowFixture(touchControls, tools);

    public MeadowFixture Meadow { get; }
    public HeadlessHost Host => Meadow.Host;
    public BackManager History => Meadow.Game.back_manager;
    public ButtonEvent Bus => ScriptHelper.Instance.button_event;
    public KeyButton Keys => Node.FindObjectOfType<KeyButton>()!;

    public void Dispose() => Meadow.Dispose();

    /// <summary>A catalogue object at a point, recorded for undo like the game manager's spawn.</summary>
    public Node Spawn(string template, Vector3 position, bool floating = false, bool record = true)
    {
        var copy = SceneObject.Instantiate(Templates.Load(template)!, position, Quaternion.Identity);
        copy.Name = template;
        if (floating) copy.GetComponent<RigidBody>()!.UseGravity = false;
        if (record) History.AddDelete(copy);
        Physics.SyncTransforms();
        return copy;
    }

    /// <summary>A thruster at a world point of an object, facing into it along <paramref name="into"/>.</summary>
    public Thruster PlaceThruster(Node target, Vector3 point, Vector3 into, int push, int pull, float force)
    {
        var node = SceneObject.Instantiate(Templates.Load(AttachmentTemplates.Thruster)!, point, MathX.LookRotation(into));
        node.Transform.SetParent(target.Transform.Root, worldPositionStays: true);
        node.Name = AttachmentTemplates.Thruster;
        var thruster = node.GetComponent<Thruster>()!;
        (thruster.push_button, thruster.pull_button, thruster.force) = (push, pull, force);
        History.AddDelete(node);
        return thruster;
    }

    public HoverBall PlaceHoverBall(Node target, Vector3 point, int up, int down, float speed = 2f)
    {
        var node = SceneObject.Instantiate(Templates.Load(AttachmentTemplates.HoverBall)!, point, Quaternion.Identity);
        var ball = node.GetComponent<HoverBall>()!;
        (ball.up_button, ball.down_button, ball.speed) = (up, down, speed);
        node.Name = AttachmentTemplates.HoverBall;
        node.Transform.SetParent(target.Transform.Root, worldPositionStays: true);
        History.AddDelete(node);
        return ball;
    }

    public Dynamite PlaceDynamite(Vector3 point, int button, float time)
    {
        var node = SceneObject.Instantiate(Templates.Load(AttachmentTemplates.Dynamite)!, point, Quaternion.Identity);
        var dynamite = node.GetComponent<Dynamite>()!;
        (dynamite.butNum, dynamite.time) = (button, time);
        node.Name = AttachmentTemplates.Dynamite;
        History.AddDelete(node);
        return dynamite;
    }

    /// <summary>Welds a's group into b's as the tool gun does: record, move the tagged parts under b's root, drop a's body.</summary>
    public void Weld(Node a, Node b)
    {
        History.AddWeldObject(a, b);
        var from = a.Transform.Root;
        var to = b.Transform.Root;
        foreach (var node in ActiveSubtree(from.Node).Where(node => WeldedTags.Contains(node.Tag)).ToList())
            node.Transform.SetParent(to, worldPositionStays: true);
        SceneObject.Destroy(from.Node.GetComponent<RigidBody>());
    }

    private static IEnumerable<Node> ActiveSubtree(Node node)
    {
        if (!node.ActiveInHierarchy) yield break;
        yield return node;
        foreach (var child in node.Transform.Children)
            foreach (var below in ActiveSubtree(child.Node)) yield return below;
    }

    /// <summary>Holds a numbered button for a number of frames, then lets it go.</summary>
    public void HoldButton(int num, int frames)
    {
        Keys.ButtonDown(num);
        Host.RunFrames(frames);
        Keys.ButtonUp(num);
    }
}
