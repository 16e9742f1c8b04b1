using System.Globalization;
using System.Numerics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Machines;
using Tinkerlot.Game.Player;
using Tinkerlot.Game.Props;
using Tinkerlot.Game.Tools;

namespace Tinkerlot.Game.Persistence;

/// <summary>
/// Everything a save file says about a scene, read from its nodes in one pass on the frame thread, as plain values
/// that <see cref="SaveWriter"/> turns into the file on any thread: an entry per object (a group root or a
/// ragdoll), followed by an entry per member or body part, with the attachments' settings and the device's number
/// format at the time of the capture; then the machine joints on them, which name their ends by the order of the
/// entries.
/// </summary>
internal sealed class SceneCapture
{
    public enum Kind : byte { Group, Ragdoll, Member, BodyPart }

    /// <summary>
    /// One element of the file: its name and pose, a group's body, an attachment's settings, and for an object made
    /// from a model file that file's name and hash.
    /// </summary>
    public readonly record struct Entry(
        Kind Kind, string Name, Vector3 Position, Vector3 Angles, bool HasBody = false, Vector3 Velocity = default,
        float Mass = 0f, bool Gravity = false, bool Kinematic = false, SavedSetting[]? Saved = null, int FirstSetting = 0,
        string? PropFile = null, string? PropHash = null);

    /// <summary>
    /// A joint: its kind, its two ends as (object, element within it, -1 for the object itself; object -1 for the
    /// world), its pose on part A, where the second shot struck (in B's space, or the world's), its kind's settings.
    /// </summary>
    public readonly record struct JointEntry(
        JointKind Kind, (int Object, int Element) A, (int Object, int Element) B, Vector3 Position, Vector3 Angles,
        Vector3 OtherPoint, int FirstSetting);

    public string Scene { get; }
    public CultureInfo Culture { get; } = CultureInfo.CurrentCulture;
    public List<Entry> Entries { get; } = [];
    /// <summary>The settings of every attachment entry in turn, as many for each as its kind has.</summary>
    public List<double> Settings { get; } = [];
    public List<JointEntry> Joints { get; } = [];

    // Each captured object, body part and member: the object's place among the file's objects and its own among the
    // object's elements (-1 for the object itself).
    private readonly Dictionary<Transform, (int Object, int Element)> places = new();
    private readonly List<MachineJoint> joints = new();
    private int objectIndex = -1;
    private int elementIndex;

    private SceneCapture(string scene) => Scene = scene;

    /// <summary>Captures the roots in order: a ragdoll's body parts, or a group's body, settings and members.</summary>
    public static SceneCapture Of(string scene, IEnumerable<Transform> roots)
    {
        var capture = new SceneCapture(scene);
        foreach (var root in roots)
        {
            (capture.objectIndex, capture.elementIndex) = (capture.objectIndex + 1, 0);
            capture.places[root] = (capture.objectIndex, -1);
            capture.joints.AddRange(root.Node.GetComponentsInChildren<MachineJoint>());
            if (root.Node.Tag == Tags.Ragdoll) capture.AddRagdoll(root);
            else capture.AddGroup(root);
        }
        foreach (var joint in capture.joints) capture.AddJoint(joint);
        return capture;
    }

    private void AddRagdoll(Transform root)
    {
        Entries.Add(new Entry(Kind.Ragdoll, root.Node.Name, default, default));
        if (root.Node.GetComponent<Ragdoll>() is not { } ragdoll) return;
        foreach (var body in ragdoll.body_parts)
        {
            var pose = body.Transform;
            places[pose] = (objectIndex, elementIndex++);
            Entries.Add(new Entry(Kind.BodyPart, body.Node.Name, pose.Position, pose.EulerAngles, Kinematic: body.IsKinematic));
        }
    }

    // A root without a body (none in the catalogue) keeps its pose; the reader takes the rest as 0 and false.
    private void AddGroup(Transform root)
    {
        var entry = WithProp(new Entry(Kind.Group, root.Node.Name, root.Position, root.EulerAngles), root.Node);
        if (root.Node.GetComponent<RigidBody>() is { } body)
        {
            entry = entry with
            {
                HasBody = true,
                Velocity = body.Velocity,
                Mass = body.Mass,
                Gravity = body.UseGravity,
                Kinematic = body.IsKinematic,
            };
        }
        if (AttachmentKind.Find(root.Node, asMember: false) is var (kind, component)) entry = WithSettings(entry, kind, component);
        Entries.Add(entry);
        AddMembers(root);
    }

    // Every active node below the root in depth-first order; untagged nodes (meshes, effects) are left out, but the
    // tagged nodes below them are still members.
    private void AddMembers(Transform parent)
    {
        foreach (var part in parent.Children)
        {
            if (!part.Node.ActiveSelf || !part.Node.IsAlive()) continue;
            if (Tags.IsGroupMember(part.Node.Tag)) AddMember(part);
            AddMembers(part);
        }
    }

    private void AddMember(Transform part)
    {
        places[part] = (objectIndex, elementIndex++);
        var entry = WithProp(new Entry(Kind.Member, part.Node.Name, part.LocalPosition, part.LocalEulerAngles), part.Node);
        if (AttachmentKind.OfTag(part.Node.Tag) is { } kind && kind.On(part.Node) is { } component)
            entry = WithSettings(entry, kind, component);
        Entries.Add(entry);
    }

    private static Entry WithProp(Entry entry, Node node) =>
        node.GetComponent<UserProp>() is { } prop ? entry with { PropFile = prop.file, PropHash = prop.hash } : entry;

    private Entry WithSettings(Entry entry, AttachmentKind kind, Component component) =>
        entry with { Saved = kind.Settings, FirstSetting = AddSettings(kind.Settings, component) };

    private int AddSettings(SavedSetting[] settings, Component? component)
    {
        int first = Settings.Count;
        foreach (var setting in settings) Settings.Add(component is null ? 0.0 : setting.Get(component));
        return first;
    }

    // Only a joint on a part the file holds; its other end is the world unless the file holds that too.
    private void AddJoint(MachineJoint joint)
    {
        if (joint.Part is not { } part || !places.TryGetValue(part, out var a)) return;
        var b = joint.other is { } other && places.TryGetValue(other, out var end) ? end : (Object: -1, Element: -1);
        var pose = joint.Transform;
        var otherPoint = b.Object < 0 ? joint.OtherPoint : joint.other_point;
        int first = AddSettings(joint.kind.Settings, joint.kind.On(joint.Node));
        Joints.Add(new JointEntry(joint.kind, a, b, pose.LocalPosition, pose.LocalEulerAngles, otherPoint, first));
    }
}
