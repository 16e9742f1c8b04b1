using System.Globalization;
using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Storage;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Player;
using Tinkerlot.Game.Tools;

namespace Tinkerlot.Game.Persistence;

/// <summary>
/// Writes the player's scene to a named save (one XML file in the saves folder) and rebuilds a save into a fresh
/// sandbox scene: every free-standing object group with its members and attachment settings, every dynamite
/// stick's button and fuse, the pose and frozen state of every ragdoll body part, and the machine joints between
/// them. When its node is created it rebuilds the save named by the stored setting "Level".
/// </summary>
public sealed class SaveAndLoad : Component
{
    private const string LevelKey = "Level";
    private const string MissingFileLine = "Файла нет";
    // Beyond these a number is no pose or setting the game could have written; its object is not rebuilt.
    private const float WorldLimit = 100_000f;
    private const float SettingLimit = 1e9f;
    private static readonly string[] WorldAttributes = ["Px", "Py", "Pz", "Vx", "Vy", "Vz", "Height"];

    /// <summary>The roots collected for the save in progress; empty between saves.</summary>
    public List<Transform> objsSave = [];
    /// <summary>
    /// What the last load had to leave out, for the display to show: an unknown element's name, a member as
    /// GROUP/MEMBER, an unusable number in brackets, or the file's name when it was refused whole; empty when all
    /// came back.
    /// </summary>
    public List<string> leftOut = [];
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
        SaveFolder.RemoveStaleTemporaries();
        CollectObjects();
        var outcome = WriteReplacing(folder + fileName + SaveFolder.Extension);
        objsSave.Clear();
        return outcome;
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
        leftOut.Clear();
        List<SavedElement> objects;
        try { objects = SaveReader.ReadObjects(path); }
        catch (SaveRefusedException refused)
        {
            Log.Write($"Save \"{fileName}\" not loaded: {refused.Message}");
            leftOut.Add(fileName);
            return;
        }
        var crowding = new Crowding();
        // One batch, as when a scene is built: every copy is wired before the first awake runs.
        var rebuilt = new List<Transform?[]?>(objects.Count);
        Runtime.Batch(() =>
        {
            for (int index = 0; index < objects.Count; index++) rebuilt.Add(LoadObject(objects[index], fileName, crowding));
            SavedJoints.Load(objects, rebuilt, fileName);
        });
        if (crowding.MovedApart > 0)
            Log.Write($"Save \"{fileName}\": {crowding.MovedApart} moved apart, more than {Crowding.MaxInOnePlace} in one place");
    }

    // ----- saving -----

    // Objects count only as roots, so the scene's top-level nodes are enough for them, in the order a search by tag
    // finds them; ragdolls are found wherever they are.
    private void CollectObjects()
    {
        objsSave.Clear();
        AddFreeStanding(Tags.WeldObject);
        AddFreeStanding(Tags.NotWeldObject);
        foreach (var ragdoll in Node.FindGameObjectsWithTag(Tags.Ragdoll)) objsSave.Add(ragdoll.Transform);
    }

    private void AddFreeStanding(string tag)
    {
        foreach (var root in Runtime.Roots)
            if (root.Tag == tag && root.ActiveInHierarchy) objsSave.Add(root.Transform);
    }

    // Written beside the save and renamed over it, so that a crash while writing never leaves half a save.
    private SaveOutcome WriteReplacing(string path)
    {
        try
        {
            Runtime.Files.Replace(path, stream => SaveWriter.Write(stream, Scenes.ActiveName, objsSave));
            return SaveOutcome.Saved;
        }
        catch (SaveTooLargeException tooLarge)
        {
            Log.Write($"Not saved: the scene is too large to be loaded back ({tooLarge.Message})");
            return SaveOutcome.TooLarge;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            var fault = StorageFaults.Diagnose(error, path);
            Log.Write($"Not saved: {error.Message} ({fault})");
            return OutcomeOf(fault);
        }
    }

    private static SaveOutcome OutcomeOf(StorageFault fault) => fault switch
    {
        StorageFault.NotAFolder => SaveOutcome.NotAFolder,
        StorageFault.DanglingLink => SaveOutcome.DanglingLink,
        StorageFault.LinkLoop => SaveOutcome.LinkLoop,
        StorageFault.NameTooLong => SaveOutcome.NameTooLong,
        StorageFault.NoPermission => SaveOutcome.NoPermission,
        StorageFault.DiskFull => SaveOutcome.DiskFull,
        StorageFault.ReadOnly => SaveOutcome.ReadOnly,
        _ => SaveOutcome.WriteFailed,
    };

    // ----- loading -----

    // Only what a save can hold is rebuilt: an object or a ragdoll, never another template (a walker, the player).
    // What was rebuilt for each of the element's children comes after its root, for the joints to find.
    private Transform?[]? LoadObject(SavedElement element, string fileName, Crowding crowding)
    {
        var template = Templates.Load(element.Name);
        if (template is null || !(Tags.IsObject(template.Tag) || template.Tag == Tags.Ragdoll))
        {
            leftOut.Add(element.Name);
            return null;
        }
        if (UnusableNumber(element) is { } bad)
        {
            Log.Write($"Save \"{fileName}\": {element.Name} not rebuilt, {bad.Key}=\"{bad.Value}\" is no usable number");
            leftOut.Add($"{element.Name} ({bad.Key}=\"{bad.Value}\")");
            return null;
        }
        var saved = Place(element);
        var offset = crowding.Place(saved, template) - saved;
        var rebuilt = new Transform?[element.Children.Count + 1];
        if (template.Tag == Tags.Ragdoll) LoadRagdoll(template, element, offset, rebuilt);
        else LoadGroup(template, element, offset, rebuilt);
        return rebuilt;
    }

    // Body parts go with the file's elements by position only; a part without an element ends up unfrozen.
    private static void LoadRagdoll(Node template, SavedElement element, Vector3 offset, Transform?[] rebuilt)
    {
        var copy = Instantiate(template, Vector3.Zero, Quaternion.Identity);
        copy.Name = element.Name;
        rebuilt[0] = copy.Transform;
        var parts = copy.GetComponent<Ragdoll>()?.body_parts ?? [];
        foreach (var body in parts) body.IsKinematic = true;
        var elements = element.Children;
        var frozen = new bool[parts.Length];
        for (int i = 0; i < Math.Min(elements.Count, parts.Length); i++)
        {
            var part = rebuilt[i + 1] = parts[i].Transform;
            frozen[i] = GetBool(elements[i], "Kinematic");
            if (frozen[i]) part.SetParent(null, worldPositionStays: true);
            part.SetPositionAndRotation(ReadPosition(elements[i]) + offset, ReadRotation(elements[i]));
        }
        for (int i = 0; i < parts.Length; i++) parts[i].IsKinematic = frozen[i];
    }

    // "Mass" is not applied: the copy keeps its template's mass.
    private void LoadGroup(Node template, SavedElement element, Vector3 offset, Transform?[] rebuilt)
    {
        var copy = Instantiate(template, ReadPosition(element) + offset, ReadRotation(element));
        copy.Name = element.Name;
        rebuilt[0] = copy.Transform;
        if (copy.GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = GetBool(element, "Kinematic");
            body.UseGravity = GetBool(element, "Gravity");
            body.Velocity = new Vector3(GetFloat(element, "Vx"), GetFloat(element, "Vy"), GetFloat(element, "Vz"));
        }
        if (AttachmentKind.Find(copy, asMember: false) is var (kind, attachment)) ReadSettings(kind, attachment, element);
        // Members are parts of one body, which do not push each other, so all of them come back wherever they sit.
        for (int i = 0; i < element.Children.Count; i++) rebuilt[i + 1] = LoadMember(copy.Transform, element.Children[i]);
    }

    // Settings and parent are in place before the attachment's start, which binds it to its buttons and the root's body.
    private Transform? LoadMember(Transform root, SavedElement element)
    {
        var template = Templates.Load(element.Name);
        if (template is null || !Tags.IsGroupMember(template.Tag))
        {
            leftOut.Add($"{root.Name}/{element.Name}");
            return null;
        }
        var copy = Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // Only a hover ball keeps a body of its own; the root's body carries every other member.
        if (AttachmentKind.OfTag(copy.Tag) is not { KeepsOwnBody: true } && copy.GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = true;
            Destroy(body);
        }
        if (AttachmentKind.Find(copy, asMember: true) is var (kind, attachment)) ReadSettings(kind, attachment, element);
        copy.Transform.SetParent(root, worldPositionStays: true);
        copy.Transform.LocalPosition = ReadPosition(element);
        copy.Transform.LocalRotation = ReadRotation(element);
        copy.Name = element.Name;
        return copy.Transform;
    }

    // Where an object stands: a group's root position, a ragdoll's first body part.
    private static Vector3 Place(SavedElement element) =>
        ReadPosition(element["Px"] is null && element.Children.Count > 0 ? element.Children[0] : element);

    private static void ReadSettings(AttachmentKind kind, Component attachment, SavedElement element)
    {
        foreach (var setting in kind.Settings)
            setting.Set(attachment, setting.Whole ? GetInt(element, setting.Attribute) : GetFloat(element, setting.Attribute));
    }

    internal static Vector3 ReadPosition(SavedElement element) =>
        new(GetFloat(element, "Px"), GetFloat(element, "Py"), GetFloat(element, "Pz"));

    internal static Quaternion ReadRotation(SavedElement element) =>
        MathX.Euler(GetFloat(element, "Rx"), GetFloat(element, "Ry"), GetFloat(element, "Rz"));

    // Read with the device's locale first; a number written under the other kind of decimal separator (the writer
    // never groups digits) is still read rather than lost.
    internal static float GetFloat(SavedElement element, string name) =>
        TryParseFloat(element[name] ?? "", out float value) ? value : 0f;

    internal static bool TryParseFloat(string text, out float value)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out value)) return true;
        string neutral = text.Replace(',', '.').Replace('\u2212', '-');
        return float.TryParse(neutral, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    internal static int GetInt(SavedElement element, string name) =>
        int.TryParse(element[name], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    // The first attribute of the object or its members that is not finite or lies beyond what the game writes.
    private static KeyValuePair<string, string>? UnusableNumber(SavedElement element)
    {
        foreach (var each in element.Children.Prepend(element))
            foreach (var attribute in each.Attributes)
                if (TryParseFloat(attribute.Value, out float value) && !IsUsable(attribute.Key, value)) return attribute;
        return null;
    }

    internal static bool IsUsable(string name, float value) =>
        float.IsFinite(value) && MathF.Abs(value) <= (WorldAttributes.Contains(name) ? WorldLimit : SettingLimit);

    private static bool GetBool(SavedElement element, string name) =>
        bool.TryParse(element[name], out bool value) && value;
}
