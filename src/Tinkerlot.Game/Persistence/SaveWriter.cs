using System.Globalization;
using System.Numerics;
using System.Text;
using System.Xml;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Props;
using Tinkerlot.Game.Tools;

namespace Tinkerlot.Game.Persistence;

/// <summary>
/// Writes a save file straight to its stream, element by element: UTF-8 without a mark or a declaration, two spaces
/// of indent per level, one element per line. An object element per captured root: a ragdoll with one element per
/// body part, a group with its attributes, then one element per member, with the settings of the attachments; then
/// one joint element per machine joint on them, which names its objects by their order in the file.
/// It reads only the <see cref="SceneCapture"/>, so an autosave can be written off the frame thread.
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
    private readonly SceneCapture capture;
    private readonly char[] digits = new char[32];
    private int elements;

    private SaveWriter(XmlWriter xml, SceneCapture capture) => (this.xml, this.capture) = (xml, capture);

    /// <summary>Writes the document element named after <paramref name="scene"/> with one object element per root.</summary>
    public static void Write(Stream stream, string scene, IEnumerable<Transform> roots) => Write(stream, SceneCapture.Of(scene, roots));

    /// <summary>Writes a captured scene: the document element named after its scene with one object element per root.</summary>
    public static void Write(Stream stream, SceneCapture capture)
    {
        using var xml = XmlWriter.Create(new LimitedStream(stream, SaveFolder.MaxFileBytes), Settings);
        var writer = new SaveWriter(xml, capture);
        xml.WriteStartElement(XmlConvert.EncodeLocalName(capture.Scene));
        bool open = false;
        foreach (var entry in capture.Entries)
        {
            bool isObject = entry.Kind is SceneCapture.Kind.Group or SceneCapture.Kind.Ragdoll;
            if (isObject && open) xml.WriteEndElement();
            open |= isObject;
            writer.WriteEntry(entry);
        }
        if (open) xml.WriteEndElement();
        foreach (var joint in capture.Joints) writer.WriteJoint(joint);
        xml.WriteEndElement();
    }

    // An object's element stays open for its members or body parts; theirs close at once.
    private void WriteEntry(in SceneCapture.Entry entry)
    {
        StartElement(entry);
        if (entry.Kind == SceneCapture.Kind.Ragdoll) return;
        WritePose(entry.Position, entry.Angles);
        if (entry.Kind == SceneCapture.Kind.BodyPart) attribute("Kinematic", entry.Kinematic);
        if (entry.HasBody)
        {
            WriteVector("Vx", "Vy", "Vz", entry.Velocity);
            attribute("Mass", entry.Mass);
            attribute("Gravity", entry.Gravity);
            attribute("Kinematic", entry.Kinematic);
        }
        if (entry.Saved is { } settings) WriteSettings(settings, entry.FirstSetting);
        if (entry.Kind is SceneCapture.Kind.Member or SceneCapture.Kind.BodyPart) xml.WriteEndElement();
    }

    private void WriteSettings(SavedSetting[] settings, int first)
    {
        for (int i = 0; i < settings.Length; i++)
        {
            double value = capture.Settings[first + i];
            if (settings[i].Whole) attribute(settings[i].Attribute, (int)value);
            else attribute(settings[i].Attribute, (float)value);
        }
    }

    private void WriteJoint(in SceneCapture.JointEntry joint)
    {
        StartElement(SavedJoints.ElementName);
        xml.WriteAttributeString("Kind", joint.Kind.Name);
        attribute("A", joint.A.Object);
        attribute("Ae", joint.A.Element);
        attribute("B", joint.B.Object);
        attribute("Be", joint.B.Element);
        WritePose(joint.Position, joint.Angles);
        WriteVector("Qx", "Qy", "Qz", joint.OtherPoint);
        WriteSettings(joint.Kind.Settings, joint.FirstSetting);
        xml.WriteEndElement();
    }

    // An object made from a model file names the file and the hash of its bytes, under a name no template has.
    private void StartElement(in SceneCapture.Entry entry)
    {
        if (entry.PropFile is not { } file)
        {
            StartElement(XmlConvert.EncodeLocalName(entry.Name));
            return;
        }
        StartElement(UserProp.ElementName);
        xml.WriteAttributeString(UserProp.FileAttribute, file);
        xml.WriteAttributeString(UserProp.HashAttribute, entry.PropHash);
    }

    private void StartElement(string name)
    {
        if (++elements > SaveReader.MaxElements) throw new SaveTooLargeException($"it has more than {SaveReader.MaxElements} parts");
        xml.WriteStartElement(name);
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

    // At most 7 significant digits in the device's number format. Adding zero turns the engine's negative zero (an
    // unrotated axis) into a plain "0". A whole number below ten million reads the same either way, and the frequent
    // zeros and whole masses are formatted much faster as integers.
    private void attribute(string name, float value)
    {
        value += 0f;
        int length;
        if (value == MathF.Truncate(value) && MathF.Abs(value) < 1e7f)
            ((int)value).TryFormat(digits, out length, provider: capture.Culture);
        else value.TryFormat(digits, out length, "G7", capture.Culture);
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
