using System.Globalization;
using System.Text;
using System.Xml.Linq;

namespace Tinkerlot.Desktop.Bench;

/// <summary>
/// Makes damaged and hostile variants of one real save, the way files reach a game from outside: numbers that are
/// not finite or absurd, missing and extra attributes, elements renamed to other templates, moved, deleted,
/// duplicated (now and then tens of thousands of times), nested deep, entity bombs, and bytes cut off or flipped.
/// The same seed gives the same files.
/// </summary>
public sealed class SaveMutator(Random random, XDocument original, IReadOnlyList<string> templateNames)
{
    private static readonly string[] AttributeNames =
        ["Px", "Py", "Pz", "Rx", "Ry", "Rz", "Vx", "Vy", "Vz", "Mass", "Gravity", "Kinematic", "Button", "Time",
         "Push_B", "Pull_B", "Force", "Up_B", "Down_B", "Speed", "Height"];

    private static readonly string[] OddValues =
        ["NaN", "Infinity", "-Infinity", "∞", "1E+39", "-1E+39", "3.402823E+38", "1E+30", "-1E+30", "1E+07", "1E-45",
         "-0", "", " ", "abc", "1,5", "0x10", " 12 ", "TRUE", "false ", "2147483648", "-2147483649", "1e5", "١٢"];

    /// <summary>The text of the next damaged save.</summary>
    public string Next()
    {
        var document = new XDocument(original);
        int changes = 1 + random.Next(3);
        for (int i = 0; i < changes; i++) Change(document);
        // At most one bomb, and last, so that no bomb is copied by another; written unindented, or a deep nesting
        // would be mostly indent.
        bool bomb = random.Next(25) == 0;
        if (bomb) Bomb(RandomElement(document));
        string text = bomb || random.Next(4) == 0 ? document.ToString(SaveOptions.DisableFormatting) : document.ToString();
        return random.Next(20) == 0 ? DamageText(text) : text;
    }

    private XElement RandomElement(XDocument document)
    {
        var elements = document.Root!.DescendantsAndSelf().ToList();
        return elements[random.Next(elements.Count)];
    }

    private void Change(XDocument document)
    {
        var element = RandomElement(document);
        switch (random.Next(100))
        {
            case < 45: element.SetAttributeValue(Pick(AttributeNames), OddValue()); break;
            case < 55: element.Attributes().ElementAtOrDefault(random.Next(16))?.Remove(); break;
            case < 66: Rename(element); break;
            case < 75: Move(document, element); break;
            case < 82: if (element != document.Root) element.Remove(); break;
            case < 94: Duplicate(element, random.Next(1, 20)); break;
            case < 98: Nest(element, random.Next(2, 60)); break;
            default: element.Add(new XAttribute("x" + random.Next(1000), new string('9', random.Next(1, 100_000)))); break;
        }
    }

    // Thousands of copies of one element (under and over what the loader takes), or a nesting 200,000 deep. The
    // copies stop short of 64 M characters, which is all the harness itself can afford to write.
    private void Bomb(XElement element)
    {
        int most = (1 << 26) / Math.Max(1, element.ToString(SaveOptions.DisableFormatting).Length);
        switch (random.Next(3))
        {
            case 0: Duplicate(element, Math.Min(most, random.Next(1_000, 10_000))); break;
            case 1: Duplicate(element, Math.Min(most, random.Next(10_000, 200_000))); break;
            default: Nest(element, 200_000); break;
        }
    }

    private string OddValue() => random.Next(3) switch
    {
        0 => Pick(OddValues),
        1 => (random.NextDouble() * 2 - 1).ToString("G7", CultureInfo.InvariantCulture),
        _ => Math.Pow(10, random.Next(-50, 50) * 1.0).ToString("G7", CultureInfo.InvariantCulture),
    };

    private void Rename(XElement element)
    {
        string name = random.Next(10) == 0 ? "NoSuchThing" : Pick(templateNames);
        element.Name = XmlName(name);
    }

    // A member becomes an object of its own, or an object goes inside another one.
    private void Move(XDocument document, XElement element)
    {
        if (element == document.Root) return;
        element.Remove();
        var objects = document.Root!.Elements().ToList();
        if (objects.Count > 0 && random.Next(2) == 0) objects[random.Next(objects.Count)].Add(element);
        else document.Root.Add(element);
    }

    private static void Duplicate(XElement element, int copies)
    {
        if (element.Parent is not { } parent) return;
        for (int i = 0; i < copies; i++) parent.Add(new XElement(element));
    }

    private static void Nest(XElement element, int depth)
    {
        var inner = new XElement("cube");
        var outer = inner;
        for (int i = 1; i < depth; i++) outer = new XElement("cube", outer);
        element.Add(outer);
    }

    private string DamageText(string text)
    {
        switch (random.Next(4))
        {
            case 0: return text[..random.Next(text.Length)];
            case 1:
                var characters = text.ToCharArray();
                for (int i = 0; i < 1 + random.Next(8); i++) characters[random.Next(characters.Length)] = (char)random.Next(1, 0xD7FF);
                return new string(characters);
            case 2:
                return "<!DOCTYPE Meadow [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\">]>"
                    + text.Replace("Px=\"", "Px=\"&b;");
            default:
                var repeated = new StringBuilder();
                for (int i = 0; i < random.Next(2, 6); i++) repeated.Append(text);
                return repeated.ToString();
        }
    }

    private static XName XmlName(string name) => System.Xml.XmlConvert.EncodeLocalName(name);

    private T Pick<T>(IReadOnlyList<T> items) => items[random.Next(items.Count)];
}
