using System.Globalization;
using System.Numerics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Player;
using Tinkerlot.Game.Tools;

namespace Tinkerlot.Game.Persistence;

/// <summary>
/// Everything a save file says about a scene, read from its nodes in one pass on the frame thread, as plain values
/// that <see cref="SaveWriter"/> turns into the file on any thread: an entry per object (a group root or a
/// ragdoll), followed by an entry per member or body part, with the attachments' settings and the device's number
/// format at the time of the capture.
/// </summary>
internal sealed class SceneCapture
{
    public enum Kind : byte { Group, Ragdoll, Member, BodyPart }

    /// <summary>One element of the file: its name and pose, a group's body, an attachment's settings.</summary>
    public readonly record struct Entry(
        Kind Kind, string Name, Vector3 Position, Vector3 Angles, bool HasBody = false, Vector3 Velocity = default,
        float Mass = 0f, bool Gravity = false, bool Kinematic = false, AttachmentKind? Attachment = null, int FirstSetting = 0);

    public string Scene { get; }
    public CultureInfo Culture { get; } = CultureInfo.CurrentCulture;
    public List<Entry> Entries { get; } = [];
    /// <summary>The settings of every attachment entry in turn, as many for each as its kind has.</summary>
    public List<double> Settings { get; } = [];

    private SceneCapture(string scene) => Scene = scene;

    /// <summary>Captures the roots in order: a ragdoll's body parts, or a group's body, settings and members.</summary>
    public static SceneCapture Of(string scene, IEnumerable<Transform> roots)
    {
        var capture = new SceneCapture(scene);
        foreach (var root in roots)
        {
            if (root.Node.Tag == Tags.Ragdoll) capture.AddRagdoll(root);
            else capture.AddGroup(root);
        }
        return capture;
    }

    private void AddRagdoll(Transform root)
    {
        Entries.Add(new Entry(Kind.Ragdoll, root.Node.Name, default, default));
        if (root.Node.GetComponent<Ragdoll>() is not { } ragdoll) return;
        foreach (var body in ragdoll.body_parts)
        {
            var pose = body.Transform;
            Entries.Add(new Entry(Kind.BodyPart, body.Node.Name, pose.Position, pose.EulerAngles, Kinematic: body.IsKinematic));
        }
    }

    // A root without a body (none in the catalogue) keeps its pose; the reader takes the rest as 0 and false.
    private void AddGroup(Transform root)
    {
        var entry = new Entry(Kind.Group, root.Node.Name, root.Position, root.EulerAngles);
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
        var entry = new Entry(Kind.Member, part.Node.Name, part.LocalPosition, part.LocalEulerAngles);
        if (AttachmentKind.OfTag(part.Node.Tag) is { } kind && kind.On(part.Node) is { } component)
            entry = WithSettings(entry, kind, component);
        Entries.Add(entry);
    }

    private Entry WithSettings(Entry entry, AttachmentKind kind, Component component)
    {
        int first = Settings.Count;
        foreach (var setting in kind.Settings) Settings.Add(setting.Get(component));
        return entry with { Attachment = kind, FirstSetting = first };
    }
}
