using System.Globalization;
using System.Numerics;
using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Machines;

namespace Tinkerlot.Game.Persistence;

/// <summary>
/// The machine joints of a save: one element each after the objects, which a reader that knows only objects passes
/// over as an element no template is named after. It names its kind, object A and B by their place among the file's
/// elements (B -1 for the world) and each end's element within its object (-1 for the object itself), its pose on A,
/// where B was struck, and its kind's settings. A joint whose objects are missing, whose numbers are not usable, or
/// that joins an object to itself is left out with one log line; the rest load.
/// </summary>
internal static class SavedJoints
{
    public const string ElementName = "Joint";
    private static readonly string[] Ends = ["A", "Ae", "B", "Be"];

    public static void Load(List<SavedElement> elements, List<Transform?[]?> rebuilt, string fileName)
    {
        foreach (var element in elements)
        {
            if (element.Name != ElementName) continue;
            if (Refusal(element, rebuilt) is { } reason)
                Log.Write($"Save \"{fileName}\": joint {element["Kind"]} left out, {reason}");
            else Build(element, rebuilt);
        }
    }

    private static string? Refusal(SavedElement element, List<Transform?[]?> rebuilt)
    {
        if (JointKind.Named(element["Kind"] ?? "") is not { } kind) return "no joint has this kind";
        foreach (var attribute in element.Attributes)
        {
            if (attribute.Key == "Kind" || Ends.Contains(attribute.Key)) continue;
            if (!SaveAndLoad.TryParseFloat(attribute.Value, out float value) || !SaveAndLoad.IsUsable(attribute.Key, value)
                || (value < 0f && IsUnsigned(kind, attribute.Key)))
                return $"{attribute.Key}=\"{attribute.Value}\" is no usable number";
        }
        if (End(element, "A", rebuilt) is not { } a) return $"object {element["A"]} is missing";
        bool toWorld = SaveAndLoad.GetInt(element, "B") < 0;
        var b = toWorld ? null : End(element, "B", rebuilt);
        if (!toWorld && b is null) return $"object {element["B"]} is missing";
        if (b is not null && a.Node.GetComponentInParent<RigidBody>() == b.Node.GetComponentInParent<RigidBody>())
            return "it joins an object to itself";
        return null;
    }

    // Settings may not be below zero unless the kind says so; the pose and the struck point may.
    private static bool IsUnsigned(JointKind kind, string attribute) =>
        !kind.Signed.Contains(attribute) && kind.Settings.Any(setting => setting.Attribute == attribute);

    private static Transform? End(SavedElement element, string end, List<Transform?[]?> rebuilt)
    {
        if (!int.TryParse(element[end], NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)) return null;
        int inObject = SaveAndLoad.GetInt(element, end + "e") + 1;
        if (index < 0 || index >= rebuilt.Count || rebuilt[index] is not { } parts) return null;
        return inObject >= 0 && inObject < parts.Length ? parts[inObject] : null;
    }

    private static void Build(SavedElement element, List<Transform?[]?> rebuilt)
    {
        var kind = JointKind.Named(element["Kind"]!)!;
        var a = End(element, "A", rebuilt)!;
        var b = SaveAndLoad.GetInt(element, "B") < 0 ? null : End(element, "B", rebuilt);
        var point = SaveAndLoad.ReadPosition(element);
        var rotation = SaveAndLoad.ReadRotation(element);
        var struck = new Vector3(
            SaveAndLoad.GetFloat(element, "Qx"), SaveAndLoad.GetFloat(element, "Qy"), SaveAndLoad.GetFloat(element, "Qz"));
        var joint = JointTool.Make(kind, a, a.TransformPoint(point), Vector3.UnitZ, b,
            b is null ? struck : b.TransformPoint(struck));
        joint.Transform.LocalPosition = point;
        joint.Transform.LocalRotation = rotation;
        if (kind.On(joint.Node) is not { } settings) return;
        foreach (var setting in kind.Settings)
        {
            string name = setting.Attribute;
            setting.Set(settings, setting.Whole ? SaveAndLoad.GetInt(element, name) : SaveAndLoad.GetFloat(element, name));
        }
        kind.Apply?.Invoke(settings);
    }
}
