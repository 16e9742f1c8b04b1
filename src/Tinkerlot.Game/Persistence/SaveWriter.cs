using System.Globalization;
using System.Numerics;
using System.Text;
using System.Xml;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Machines;
using Tinkerlot.Game.Player;
using Tinkerlot.Game.Tools;

namespace Tinkerlot.Game.Persistence;

/// <summary>
/// Writes a save file straight to its stream, element by element: UTF-8 without a mark or a declaration, two spaces
/// of indent per level, one element per line. An object element per collected root: a ragdoll with one element per
/// body part, a group with its attributes, then one element per member, with the settings of the attachments; then
/// one joint element per machine joint on them, which names its objects by their order in the file.
/// A scene beyond what the loader reads back (<see cref="SaveReader.MaxElements"/> elements,
/// <see cref="SaveFolder.MaxFileBytes"/> bytes) is refused while it is written, with
/// <see cref="SaveTooLargeException"/>.
/// </summary>
internal sealed class SaveWriter
{
    private static readonly XmlWriterSettings Settings = new()
    {
        Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false),
        OmitXmlDeclaration = true,
        Indent = true,
        IndentChars = "  ",
        NewLineChars = "\n",
    };

    private readonly XmlWriter xml;
    private readonly char[] digits = new char[32];
    private int elements;
    // Each written object, body part and member: the object's place among the file's objects and its own among the
    // object's elements (-1 for the object itself).
    private readonly Dictionary<Transform, (int Object, int Element)> written = new();
    private readonly List<MachineJoint> joints = new();
    private int objectIndex = -1;
    private int elementIndex;

    private SaveWriter(XmlWriter xml) => this.xml = xml;

    /// <summary>Writes the document element named after <paramref name="scene"/> with one object element per root.</summary>
    public static void Write(Stream stream, string scene, IEnumerable<Transform> roots)
    {
        using var xml = XmlWriter.Create(new LimitedStream(stream, SaveFolder.MaxFileBytes), Settings);
        var writer = new SaveWriter(xml);
        xml.WriteStartElement(XmlConvert.EncodeLocalName(scene));
        foreach (var root in roots) writer.WriteObject(root);
        foreach (var joint in writer.joints) writer.WriteJoint(joint);
        xml.WriteEndElement();
    }

    private void WriteObject(Transform root)
    {
        (objectIndex, elementIndex) = (objectIndex + 1, 0);
        written[root] = (objectIndex, -1);
        joints.AddRange(root.Node.GetComponentsInChildren<MachineJoint>());
        StartElement(root.Node);
        if (root.Node.Tag == Tags.Ragdoll) WriteBodyParts(root.Node.GetComponent<Ragdoll>());
        else
        {
            WriteGroupAttributes(root);
            WriteMembers(root);
        }
        xml.WriteEndElement();
    }

    private void WriteBodyParts(Ragdoll? ragdoll)
    {
        if (ragdoll is null) return;
        foreach (var body in ragdoll.body_parts)
        {
            written[body.Transform] = (objectIndex, elementIndex++);
            StartElement(body.Node);
            WritePose(body.Transform.Position, body.Transform.EulerAngles);
            attribute("Kinematic", body.IsKinematic);
            xml.WriteEndElement();
        }
    }

    private void WriteGroupAttributes(Transform root)
    {
        WritePose(root.Position, root.EulerAngles);
        // A root without a body (none in the catalogue) keeps its pose; the reader takes the rest as 0 and false.
        if (root.Node.GetComponent<RigidBody>() is { } body)
        {
            WriteVector("Vx", "Vy", "Vz", body.Velocity);
            attribute("Mass", body.Mass);
            attribute("Gravity", body.UseGravity);
            attribute("Kinematic", body.IsKinematic);
        }
        if (AttachmentKind.Find(root.Node, asMember: false) is var (kind, component)) WriteSettings(kind, component);
    }

    // Every active node below the root in depth-first order; untagged nodes (meshes, effects) are left out, but the
    // tagged nodes below them are still members.
    private void WriteMembers(Transform parent)
    {
        foreach (var part in parent.Children)
        {
            if (!part.Node.ActiveSelf || !part.Node.IsAlive()) continue;
            if (Tags.IsGroupMember(part.Node.Tag)) WriteMember(part);
            WriteMembers(part);
        }
    }

    private void WriteMember(Transform part)
    {
        written[part] = (objectIndex, elementIndex++);
        StartElement(part.Node);
        WritePose(part.LocalPosition, part.LocalEulerAngles);
        if (AttachmentKind.OfTag(part.Node.Tag) is { } kind && kind.On(part.Node) is { } component) WriteSettings(kind, component);
        xml.WriteEndElement();
    }

    private void WriteSettings(AttachmentKind kind, Component component)
    {
        foreach (var setting in kind.Settings) WriteSetting(setting, component);
    }

    private void WriteSetting(SavedSetting setting, Component component)
    {
        double value = setting.Get(component);
        if (setting.Whole) attribute(setting.Attribute, (int)value);
        else attribute(setting.Attribute, (float)value);
    }

    // A joint on a part the file holds: its kind, its two ends (B's object -1 for the world), its pose on part A,
    // where the second shot struck (in B's space, or the world's), then its kind's settings.
    private void WriteJoint(MachineJoint joint)
    {
        if (joint.Part is not { } part || !written.TryGetValue(part, out var a)) return;
        var b = joint.other is { } other && written.TryGetValue(other, out var end) ? end : (Object: -1, Element: -1);
        StartElement(SavedJoints.ElementName);
        xml.WriteAttributeString("Kind", joint.kind.Name);
        attribute("A", a.Object);
        attribute("Ae", a.Element);
        attribute("B", b.Object);
        attribute("Be", b.Element);
        WritePose(joint.Transform.LocalPosition, joint.Transform.LocalEulerAngles);
        WriteVector("Qx", "Qy", "Qz", b.Object < 0 ? joint.OtherPoint : joint.other_point);
        if (joint.kind.On(joint.Node) is { } settings)
            foreach (var setting in joint.kind.Settings) WriteSetting(setting, settings);
        xml.WriteEndElement();
    }

    private void WritePose(Vector3 position, Vector3 angles)
    {
        WriteVector("Px", "Py", "Pz", position);
        WriteVector("Rx", "Ry", "Rz", angles);
    }

    private void WriteVector(string x, string y, string z, Vector3 value)
    {
        attribute(x, value.X);
        attribute(y, value.Y);
        attribute(z, value.Z);
    }

    private void StartElement(Node node) => StartElement(XmlConvert.EncodeLocalName(node.Name));

    private void StartElement(string name)
    {
        if (++elements > SaveReader.MaxElements) throw new SaveTooLargeException($"it has more than {SaveReader.MaxElements} parts");
        xml.WriteStartElement(name);
    }

    // At most 7 significant digits in the device's number format. Adding zero turns the engine's negative zero (an
    // unrotated axis) into a plain "0". A whole number below ten million reads the same either way, and the frequent
    // zeros and whole masses are formatted much faster as integers.
    private void attribute(string name, float value)
    {
        value += 0f;
        int length;
        if (value == MathF.Truncate(value) && MathF.Abs(value) < 1e7f)
            ((int)value).TryFormat(digits, out length, provider: CultureInfo.CurrentCulture);
        else value.TryFormat(digits, out length, "G7", CultureInfo.CurrentCulture);
        WriteDigits(name, length);
    }

    private void attribute(string name, int value)
    {
        value.TryFormat(digits, out int length, provider: CultureInfo.InvariantCulture);
        WriteDigits(name, length);
    }

    private void attribute(string name, bool value) => xml.WriteAttributeString(name, value ? "True" : "False");

    private void WriteDigits(string name, int length)
    {
        xml.WriteStartAttribute(name);
        xml.WriteChars(digits, 0, length);
        xml.WriteEndAttribute();
    }
}

/// <summary>A scene too large to be saved and loaded back, with the reason in words.</summary>
public sealed class SaveTooLargeException(string reason) : Exception(reason);
