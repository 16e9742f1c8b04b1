using System.Globalization;
using System.Numerics;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using Tinkerlot.Engine;

namespace Tinkerlot.Game;

/// <summary>
/// Writes the player's scene to a named save (one XML file in the saves folder) and rebuilds a save into a fresh
/// sandbox scene: every free-standing object group with its members and attachment settings, every dynamite
/// stick's button and fuse, and the pose and frozen state of every ragdoll body part. When its node is created it
/// rebuilds the save named by the stored setting "Level".
/// </summary>
public sealed class SaveAndLoad : Component
{
    private const string LevelKey = "Level";
    private const string MissingFileLine = "Файла нет";
    private static readonly string[] MemberTags = ["WeldObject", "NotWeldObject", "Thruster", "HoverBall"];
    // Beyond these a number is no pose or setting the game could have written; its object is not rebuilt.
    private const float WorldLimit = 100_000f;
    private const float SettingLimit = 1e9f;
    private static readonly string[] WorldAttributes = ["Px", "Py", "Pz", "Vx", "Vy", "Vz", "Height"];

    /// <summary>The roots collected for the save in progress; empty between saves.</summary>
    public List<Transform> objsSave = [];
    private string folder = "";

    protected override void Awake()
    {
        folder = SaveFolder.Folder;
        SaveFolder.Ensure();
        string level = Prefs.GetString(LevelKey);
        if (level.Length > 0) Load(level);
    }

    /// <summary>
    /// Writes the scene to <paramref name="fileName"/> + ".xml" in the saves folder, replacing any old file, and
    /// tells how it went: a refused name or a refused write is also logged.
    /// </summary>
    public SaveOutcome Save(string fileName)
    {
        if (!SaveFolder.IsPlainFileName(fileName))
        {
            Log.Write($"Not saved: \"{TextRepair.Replacing(fileName)}\" is not a plain file name");
            return SaveOutcome.BadName;
        }
        CollectObjects();
        var document = new XElement(XmlConvert.EncodeLocalName(Scenes.ActiveName));
        foreach (var root in objsSave) document.Add(ObjectElement(root));
        objsSave.Clear();
        SaveFolder.RemoveStaleTemporaries();
        return WriteReplacing(folder + fileName + SaveFolder.Extension, document);
    }

    /// <summary>Rebuilds the objects of the save file <paramref name="fileName"/> (extension included) into this scene.</summary>
    public void Load(string fileName)
    {
        string path = folder + fileName;
        if (!SaveFolder.IsPlainFileName(fileName) || !File.Exists(path))
        {
            Log.Write(MissingFileLine);
            return;
        }
        List<SavedElement> objects;
        try { objects = SaveReader.ReadObjects(path); }
        catch (SaveRefusedException refused)
        {
            Log.Write($"Save \"{fileName}\" not loaded: {refused.Message}");
            return;
        }
        foreach (var element in objects) LoadObject(element, fileName);
    }

    // ----- saving -----

    private void CollectObjects()
    {
        objsSave.Clear();
        objsSave.AddRange(FreeStanding("WeldObject"));
        objsSave.AddRange(FreeStanding("NotWeldObject"));
        objsSave.AddRange(Node.FindGameObjectsWithTag("Ragdoll").Select(node => node.Transform));
    }

    private static IEnumerable<Transform> FreeStanding(string tag) =>
        Node.FindGameObjectsWithTag(tag).Select(node => node.Transform).Where(transform => transform.Parent is null);

    private static XElement ObjectElement(Transform root)
    {
        var element = new XElement(ElementName(root.Node));
        if (root.Node.Tag == "Ragdoll")
        {
            AddBodyParts(element, root.Node.GetComponent<Ragdoll>());
            return element;
        }
        AddGroupAttributes(element, root);
        AddMembers(element, root);
        return element;
    }

    private static void AddBodyParts(XElement element, Ragdoll? ragdoll)
    {
        if (ragdoll is null) return;
        foreach (var body in ragdoll.body_parts)
        {
            var part = new XElement(ElementName(body.Node));
            AddPose(part, body.Transform.Position, body.Transform.EulerAngles);
            part.Add(attribute("Kinematic", body.IsKinematic));
            element.Add(part);
        }
    }

    private static void AddGroupAttributes(XElement element, Transform root)
    {
        AddPose(element, root.Position, root.EulerAngles);
        // A root without a body (none in the catalogue) keeps its pose; the reader takes the rest as 0 and false.
        if (root.Node.GetComponent<RigidBody>() is { } body)
        {
            var velocity = body.Velocity;
            element.Add(attribute("Vx", velocity.X), attribute("Vy", velocity.Y), attribute("Vz", velocity.Z),
                attribute("Mass", body.Mass), attribute("Gravity", body.UseGravity), attribute("Kinematic", body.IsKinematic));
        }
        if (root.Node.GetComponent<Dynamite>() is { } dynamite)
            element.Add(attribute("Button", dynamite.butNum), attribute("Time", dynamite.time));
    }

    // Untagged nodes (meshes, effects) are left out, but the tagged nodes below them are still members.
    private static void AddMembers(XElement element, Transform root)
    {
        foreach (var part in root.GetComponentsInChildren<Transform>())
        {
            if (part == root || !MemberTags.Contains(part.Node.Tag)) continue;
            var member = new XElement(ElementName(part.Node));
            AddPose(member, part.LocalPosition, part.LocalEulerAngles);
            AddAttachmentSettings(member, part.Node);
            element.Add(member);
        }
    }

    private static void AddAttachmentSettings(XElement member, Node node)
    {
        if (node.Tag == "Thruster" && node.GetComponent<Thruster>() is { } thruster)
            member.Add(attribute("Push_B", thruster.push_button), attribute("Pull_B", thruster.pull_button), attribute("Force", thruster.force));
        if (node.Tag == "HoverBall" && node.GetComponent<HoverBall>() is { } ball)
            member.Add(attribute("Up_B", ball.up_button), attribute("Down_B", ball.down_button),
                attribute("Speed", ball.speed), attribute("Height", ball.height));
    }

    private static void AddPose(XElement element, Vector3 position, Vector3 angles) =>
        element.Add(attribute("Px", position.X), attribute("Py", position.Y), attribute("Pz", position.Z),
            attribute("Rx", angles.X), attribute("Ry", angles.Y), attribute("Rz", angles.Z));

    private static string ElementName(Node node) => XmlConvert.EncodeLocalName(node.Name);

    // Written beside the save and renamed over it, so that a crash while writing never leaves half a save.
    private SaveOutcome WriteReplacing(string path, XElement document)
    {
        try
        {
            Runtime.Files.Replace(path, stream =>
            {
                using var writer = XmlWriter.Create(stream, WriterSettings);
                document.Save(writer);
            });
            return SaveOutcome.Saved;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Not saved: {error.Message}");
            return SaveOutcome.WriteFailed;
        }
    }

    private static readonly XmlWriterSettings WriterSettings = new()
    {
        Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false),
        OmitXmlDeclaration = true,
        Indent = true,
        IndentChars = "  ",
        NewLineChars = "\n",
    };

    // Adding zero turns the engine's negative zero (an unrotated axis) into a plain "0".
    private static XAttribute attribute(string name, float value) => new(name, (value + 0f).ToString("G7", CultureInfo.CurrentCulture));

    private static XAttribute attribute(string name, int value) => new(name, value.ToString(CultureInfo.InvariantCulture));

    private static XAttribute attribute(string name, bool value) => new(name, value ? "True" : "False");

    // ----- loading -----

    private static void LoadObject(SavedElement element, string fileName)
    {
        var template = Templates.Load(element.Name);
        if (template is null) return;
        if (UnusableNumber(element) is { } bad)
        {
            Log.Write($"Save \"{fileName}\": {element.Name} not rebuilt, {bad.Key}=\"{bad.Value}\" is no usable number");
            return;
        }
        if (template.Tag == "Ragdoll") LoadRagdoll(template, element);
        else LoadGroup(template, element);
    }

    // Body parts go with the file's elements by position only; a part without an element ends up unfrozen.
    private static void LoadRagdoll(Node template, SavedElement element)
    {
        var copy = Instantiate(template, Vector3.Zero, Quaternion.Identity);
        copy.Name = element.Name;
        var parts = copy.GetComponent<Ragdoll>()?.body_parts ?? [];
        foreach (var body in parts) body.IsKinematic = true;
        var elements = element.Children;
        var frozen = new bool[parts.Length];
        for (int i = 0; i < Math.Min(elements.Count, parts.Length); i++)
        {
            var part = parts[i].Transform;
            frozen[i] = GetBool(elements[i], "Kinematic");
            if (frozen[i]) part.SetParent(null, worldPositionStays: true);
            part.SetPositionAndRotation(ReadPosition(elements[i]), ReadRotation(elements[i]));
        }
        for (int i = 0; i < parts.Length; i++) parts[i].IsKinematic = frozen[i];
    }

    // "Mass" is not applied: the copy keeps its template's mass.
    private static void LoadGroup(Node template, SavedElement element)
    {
        var copy = Instantiate(template, ReadPosition(element), ReadRotation(element));
        copy.Name = element.Name;
        if (copy.GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = GetBool(element, "Kinematic");
            body.UseGravity = GetBool(element, "Gravity");
            body.Velocity = new Vector3(GetFloat(element, "Vx"), GetFloat(element, "Vy"), GetFloat(element, "Vz"));
        }
        if (copy.GetComponent<Dynamite>() is { } dynamite)
        {
            dynamite.butNum = GetInt(element, "Button");
            dynamite.time = GetFloat(element, "Time");
        }
        foreach (var member in element.Children) LoadMember(copy.Transform, member);
    }

    // Settings and parent are in place before the attachment's start, which binds it to its buttons and the root's body.
    private static void LoadMember(Transform root, SavedElement element)
    {
        var template = Templates.Load(element.Name);
        if (template is null) return;
        var copy = Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // Only a hover ball keeps a body of its own; the root's body carries every other member.
        if (copy.Tag != "HoverBall" && copy.GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = true;
            Destroy(body);
        }
        if (copy.GetComponent<Thruster>() is { } thruster)
        {
            thruster.push_button = GetInt(element, "Push_B");
            thruster.pull_button = GetInt(element, "Pull_B");
            thruster.force = GetFloat(element, "Force");
        }
        if (copy.GetComponent<HoverBall>() is { } ball)
        {
            ball.up_button = GetInt(element, "Up_B");
            ball.down_button = GetInt(element, "Down_B");
            ball.speed = GetFloat(element, "Speed");
            ball.height = GetFloat(element, "Height");
        }
        copy.Transform.SetParent(root, worldPositionStays: true);
        copy.Transform.LocalPosition = ReadPosition(element);
        copy.Transform.LocalRotation = ReadRotation(element);
        copy.Name = element.Name;
    }

    private static Vector3 ReadPosition(SavedElement element) =>
        new(GetFloat(element, "Px"), GetFloat(element, "Py"), GetFloat(element, "Pz"));

    private static Quaternion ReadRotation(SavedElement element) =>
        MathX.Euler(GetFloat(element, "Rx"), GetFloat(element, "Ry"), GetFloat(element, "Rz"));

    // Read with the device's locale first; a number written under the other kind of decimal separator (the writer
    // never groups digits) is still read rather than lost.
    private static float GetFloat(SavedElement element, string name) =>
        TryParseFloat(element[name] ?? "", out float value) ? value : 0f;

    private static bool TryParseFloat(string text, out float value)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out value)) return true;
        string neutral = text.Replace(',', '.').Replace('\u2212', '-');
        return float.TryParse(neutral, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    private static int GetInt(SavedElement element, string name) =>
        int.TryParse(element[name], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    // The first attribute of the object or its members that is not finite or lies beyond what the game writes.
    private static KeyValuePair<string, string>? UnusableNumber(SavedElement element)
    {
        foreach (var each in element.Children.Prepend(element))
            foreach (var attribute in each.Attributes)
                if (TryParseFloat(attribute.Value, out float value) && !IsUsable(attribute.Key, value)) return attribute;
        return null;
    }

    private static bool IsUsable(string name, float value) =>
        float.IsFinite(value) && MathF.Abs(value) <= (WorldAttributes.Contains(name) ? WorldLimit : SettingLimit);

    private static bool GetBool(SavedElement element, string name) =>
        bool.TryParse(element[name], out bool value) && value;
}
