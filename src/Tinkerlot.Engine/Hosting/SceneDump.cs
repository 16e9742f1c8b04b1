/*
 * Writes a snapshot of a runtime's scene to a JSON file. Write prepares the folder and file, and
 * WriteTo fills one object: scene name, frame and screen size, then two arrays. Each array comes
 * from its own recursive walk over the same roots, WriteNodes for every node and WriteWidgets for
 * those with a UiElement. Both walks build paths the same way, so a widget's path matches that of
 * its node's entry.
 */
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Engine.Hosting;

/// <summary>
/// The active scene as JSON, for scripted runs to check: every node (inactive ones too, depth-first from the roots)
/// with its name, path, tag, layer, active state, world position and Euler angles, and every interface node with
/// its path, kind, screen rectangle (pixels, origin bottom left), the text it shows and, for sliders and toggles,
/// its value.
/// </summary>
public static class SceneDump
{
    /// <summary>
    /// The relaxed encoder leaves characters such as é and &lt; unescaped, so names and texts can
    /// be read and searched in the file as they are.
    /// </summary>
    private static readonly JsonWriterOptions Options = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static void Write(Runtime runtime, string path)
    {
        // A bare file name such as dump.json has an empty folder part, which CreateDirectory would
        // reject, so the check skips it.
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        WriteTo(runtime, file);
    }

    private static void WriteTo(Runtime runtime, Stream stream)
    {
        // Disposing the writer flushes its buffer into the stream, and this happens before Write
        // closes the file.
        using var json = new Utf8JsonWriter(stream, Options);
        json.WriteStartObject();
        json.WriteString("scene", runtime.Scenes.ActiveName);
        json.WriteNumber("frame", runtime.Clock.FrameCount);
        json.WriteStartObject("screen");
        json.WriteNumber("width", runtime.ScreenWidth);
        json.WriteNumber("height", runtime.ScreenHeight);
        json.WriteEndObject();
        json.WriteStartArray("nodes");
        foreach (var root in runtime.Roots) WriteNodes(json, root, root.Name);
        json.WriteEndArray();
        json.WriteStartArray("widgets");
        foreach (var root in runtime.Roots) WriteWidgets(json, root, root.Name);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteNodes(Utf8JsonWriter json, Node node, string path)
    {
        json.WriteStartObject();
        json.WriteString("name", node.Name);
        json.WriteString("path", path);
        json.WriteString("tag", node.Tag);
        json.WriteNumber("layer", node.Layer);
        json.WriteBoolean("active", node.ActiveInHierarchy);
        WriteVector(json, "position", node.Transform.Position);
        WriteVector(json, "euler", node.Transform.EulerAngles);
        json.WriteEndObject();
        // The parent's object is already closed, so the array stays flat: a root Car with a child
        // Wheel gives Car, then Car/Wheel.
        foreach (var child in node.Transform.Children) WriteNodes(json, child.Node, path + "/" + child.Node.Name);
    }

    private static void WriteWidgets(Utf8JsonWriter json, Node node, string path)
    {
        var element = node.GetComponent<UiElement>();
        if (element is not null) WriteWidget(json, node, element, path);
        // The walk goes on below nodes without a UiElement, so widgets under plain grouping nodes
        // are still found.
        foreach (var child in node.Transform.Children) WriteWidgets(json, child.Node, path + "/" + child.Node.Name);
    }

    private static void WriteWidget(Utf8JsonWriter json, Node node, UiElement element, string path)
    {
        json.WriteStartObject();
        json.WriteString("path", path);
        json.WriteString("kind", KindOf(node));
        json.WriteBoolean("active", node.ActiveInHierarchy);
        var rect = element.ScreenRect;
        json.WriteStartObject("rect");
        json.WriteNumber("x", rect.X);
        json.WriteNumber("y", rect.Y);
        json.WriteNumber("width", rect.Width);
        json.WriteNumber("height", rect.Height);
        json.WriteEndObject();
        var shown = TextShownBy(node);
        if (shown is not null) json.WriteString("text", shown);
        if (node.GetComponent<Slider>() is { } slider) json.WriteNumber("value", slider.Value);
        if (node.GetComponent<Toggle>() is { } toggle) json.WriteBoolean("value", toggle.IsOn);
        json.WriteEndObject();
    }

    // The most telling interface component of the node names its kind.
    private static string KindOf(Node node)
    {
        // Lowest rank wins, and the strict comparison keeps the earlier component on a tie. A node
        // with a plain Graphic and a Button compares 2 with 0 and is reported as Button.
        // WriteWidget runs only for nodes with a UiElement, so best is set by the end.
        UiElement? best = null;
        foreach (var element in node.GetComponents<UiElement>())
            if (best is null || Rank(element) < Rank(best)) best = element;
        return best!.GetType().Name;
    }

    private static int Rank(UiElement element) => element switch
    {
        Button or Toggle or Slider or TextEntry => 0,
        ScrollArea or Canvas => 1,
        Graphic => 2,
        LayoutGroup or PointerEvents => 3,
        _ => 4,
    };

    private static string? TextShownBy(Node node)
    {
        // Order matters: an entry's value goes before a Text on the same node, and buttons and
        // toggles without their own Text borrow a label from their children. Null makes the caller
        // leave out the text property.
        if (node.GetComponent<TextEntry>() is { } entry) return entry.Value;
        if (node.GetComponent<Text>() is { } text) return text.Content;
        if (node.GetComponent<Button>() is not null || node.GetComponent<Toggle>() is not null)
            return node.GetComponentInChildren<Text>()?.Content;
        return null;
    }

    private static void WriteVector(Utf8JsonWriter json, string name, Vector3 value)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(value.X);
        json.WriteNumberValue(value.Y);
        json.WriteNumberValue(value.Z);
        json.WriteEndArray();
    }
}
