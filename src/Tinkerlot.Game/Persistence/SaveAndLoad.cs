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
using Tinkerlot.Game.Props;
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
    public const string MissingPropsText = "Props not found:";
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
    /// <summary>The model files the last load needed and did not find as they were saved, in the order met.</summary>
    public List<string> missing_props = [];
    private string folder = "";

    /// <summary>Raised after each save the player made is written whole.</summary>
    public event Action? Saved;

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
        if (outcome == SaveOutcome.Saved) SaveDetails.Saved(Runtime.Files, fileName, objsSave.Count);
        objsSave.Clear();
        if (outcome == SaveOutcome.Saved) Saved?.Invoke();
        return outcome;
    }

    /// <summary>Rebuilds the objects of the save file <paramref name="fileName"/> (extension included) into this scene.</summary>
    public void Load(string fileName)
    {
        string path = folder + fileName;
        if (!(SaveFolder.IsPlainFileName(fileName) || Autosave.IsRevisionName(fileName)) || !File.Exists(path))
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
        missing_props.Clear();
        LookForProps(objects);
        // One batch, as when a scene is built: every copy is wired before the first awake runs.
        var rebuilt = new List<Transform?[]?>(objects.Count);
        Runtime.Batch(() =>
        {
            var notes = new Notes(fileName, leftOut, missing_props);
            for (int index = 0; index < objects.Count; index++) rebuilt.Add(LoadObject(objects[index], crowding, notes));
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
        objsSave.AddRange(SavedObjects(Runtime));
    }

    /// <summary>What a save holds: the free-standing objects, then the ragdolls, in the order a save writes them.</summary>
    public static List<Transform> SavedObjects(Runtime runtime)
    {
        var objects = new List<Transform>();
        AddFreeStanding(runtime, objects, Tags.WeldObject);
        AddFreeStanding(runtime, objects, Tags.NotWeldObject);
        foreach (var ragdoll in Node.FindGameObjectsWithTag(Tags.Ragdoll)) objects.Add(ragdoll.Transform);
        return objects;
    }

    private static void AddFreeStanding(Runtime runtime, List<Transform> objects, string tag)
    {
        foreach (var root in runtime.Roots)
            if (root.Tag == tag && root.ActiveInHierarchy) objects.Add(root.Transform);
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

    /// <summary>
    /// Rebuilds one object element as a load does and returns its root, or null when it names no object; the
    /// rebuilt members are added to <paramref name="members"/> in the element's order.
    /// </summary>
    internal static Node? Rebuild(Runtime runtime, SavedElement element, List<Node> members)
    {
        var rebuilt = RebuildOne(runtime, element, Notes.Unread);
        if (rebuilt is null) return null;
        for (int i = 1; i < rebuilt.Length; i++)
            if (rebuilt[i] is { } member) members.Add(member.Node);
        return rebuilt[0]?.Node;
    }

    /// <summary>
    /// Rebuilds one object element of a file the way a load does (a machine's group), in one batch; null when the
    /// element holds nothing a save can rebuild. What it leaves out is told as after a load.
    /// </summary>
    public Node? Rebuild(SavedElement element, string fileName) =>
        RebuildOne(Runtime, element, new Notes(fileName, leftOut, missing_props))?[0]?.Node;

    private static Transform?[]? RebuildOne(Runtime runtime, SavedElement element, Notes notes)
    {
        LookForProps([element]);
        Transform?[]? rebuilt = null;
        runtime.Batch(() => rebuilt = LoadObject(element, new Crowding(), notes));
        return rebuilt;
    }

    /// <summary>Rebuilds one member element under <paramref name="parent"/> at its saved local pose, as a load does.</summary>
    internal static Node? RebuildMember(Transform parent, SavedElement element)
    {
        Transform? member = null;
        parent.Node.Runtime.Batch(() => member = LoadMember(parent, element, Notes.Unread));
        return member?.Node;
    }

    // Where a load or a rebuild tells what it could not bring back: the file it read, the elements it left out and
    // the model files it did not find.
    private readonly record struct Notes(string FileName, List<string> LeftOut, List<string> MissingProps)
    {
        // For a rebuild that no one is told about (undo's and redo's own copies).
        public static Notes Unread => new("", [], []);
    }

    // Only what a save can hold is rebuilt: an object or a ragdoll, never another template (a walker, the player).
    // What was rebuilt for each of the element's children comes after its root, for the joints to find.
    private static Transform?[]? LoadObject(SavedElement element, Crowding crowding, Notes notes)
    {
        var template = TemplateOf(element, notes);
        if (template is null || !(Tags.IsObject(template.Tag) || template.Tag == Tags.Ragdoll))
        {
            LeaveOut(element, element.Name, notes);
            return null;
        }
        if (UnusableNumber(element) is { } bad)
        {
            Log.Write($"Save \"{notes.FileName}\": {element.Name} not rebuilt, {bad.Key}=\"{bad.Value}\" is no usable number");
            notes.LeftOut.Add($"{element.Name} ({bad.Key}=\"{bad.Value}\")");
            return null;
        }
        var saved = Place(element);
        var offset = crowding.Place(saved, template) - saved;
        var rebuilt = new Transform?[element.Children.Count + 1];
        if (template.Tag == Tags.Ragdoll) LoadRagdoll(template, element, offset, rebuilt);
        else LoadGroup(template, element, offset, rebuilt, notes);
        return rebuilt;
    }

    // A missing model file is told by its own list, not as an unknown element.
    private static void LeaveOut(SavedElement element, string shown, Notes notes)
    {
        if (element.Name != UserProp.ElementName) notes.LeftOut.Add(shown);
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

    // Once a load, and only for a file that holds props: every file of the props folder as it is now.
    private static void LookForProps(List<SavedElement> objects)
    {
        if (objects.Exists(each => each.Name == UserProp.ElementName || each.Children.Any(member => member.Name == UserProp.ElementName)))
            PropLibrary.Current.Refresh(everyFile: true);
    }

    // A prop made from a model file comes back only from the same file, found by its name and the hash of its bytes.
    private static Node? TemplateOf(SavedElement element, Notes notes)
    {
        if (element.Name != UserProp.ElementName) return Templates.Load(element.Name);
        string file = element[UserProp.FileAttribute] ?? "";
        var template = PropLibrary.Current.Find(file, element[UserProp.HashAttribute] ?? "");
        if (template is null && !notes.MissingProps.Contains(file))
        {
            notes.MissingProps.Add(file);
            Log.Write($"Save \"{notes.FileName}\": prop \"{TextRepair.Replacing(file)}\" not found as it was saved");
        }
        return template;
    }

    // "Mass" is not applied: the copy keeps its template's mass.
    private static void LoadGroup(Node template, SavedElement element, Vector3 offset, Transform?[] rebuilt, Notes notes)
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
        for (int i = 0; i < element.Children.Count; i++) rebuilt[i + 1] = LoadMember(copy.Transform, element.Children[i], notes);
    }

    // Settings and parent are in place before the attachment's start, which binds it to its buttons and the root's body.
    private static Transform? LoadMember(Transform root, SavedElement element, Notes notes)
    {
        var template = TemplateOf(element, notes);
        if (template is null || !Tags.IsGroupMember(template.Tag))
        {
            LeaveOut(element, $"{root.Name}/{element.Name}", notes);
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
