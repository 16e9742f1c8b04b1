using System.Xml;
using Tinkerlot.Engine.Storage;

namespace Tinkerlot.Game.Persistence;

/// <summary>
/// Reads a save file's objects without building a whole document, and refuses, before anything is spawned, a file
/// no real scene could have written: larger than <see cref="SaveFolder.MaxFileBytes"/>, with more elements than
/// <see cref="MaxElements"/> or nested deeper than <see cref="MaxDepth"/>. Elements below a member or body part are
/// not part of a save and are passed over.
/// </summary>
public static class SaveReader
{
    /// <summary>
    /// Objects, members and body parts together, for the writer and the reader alike: the writer refuses a scene
    /// with more, the reader a file with more. Well above what a player builds (a 20,000-cube scene has 20,000), and
    /// low enough that a hostile file cannot fill the memory with elements.
    /// </summary>
    public const int MaxElements = 400_000;
    /// <summary>The deepest element a file may hold; a save itself goes three deep (scene, object, member).</summary>
    public const int MaxDepth = 32;

    /// <summary>The object elements of the file, in document order. Throws <see cref="SaveRefusedException"/>.</summary>
    public static List<SavedElement> ReadObjects(string path) =>
        Reading(path, ReadDocument) ?? throw new SaveRefusedException("it is not a plain file");

    /// <summary>
    /// The name of the file's document element (the scene the save was made in), read alone; null when the path is
    /// not a plain file (a folder, a FIFO). Throws <see cref="SaveRefusedException"/>.
    /// </summary>
    public static string? ReadScene(string path) => Reading(path, reader => XmlConvert.DecodeName(reader.LocalName));

    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        IgnoreWhitespace = true,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        MaxCharactersInDocument = SaveFolder.MaxFileBytes,
        CloseInput = true,
    };

    // Opened only when it is a plain file within the size limit, and read from its document element on.
    private static T? Reading<T>(string path, Func<XmlReader, T> read) where T : class
    {
        try
        {
            var stream = RegularFile.OpenRead(path);
            if (stream is null) return null;
            using var reader = XmlReader.Create(stream, Settings);
            if (stream.Length > SaveFolder.MaxFileBytes)
                throw new SaveRefusedException($"it is larger than {SaveFolder.MaxFileBytes} bytes");
            reader.MoveToContent();
            return read(reader);
        }
        catch (Exception error) when (error is XmlException or IOException or UnauthorizedAccessException)
        {
            throw new SaveRefusedException(error.Message);
        }
    }

    // One pass, keeping only objects (depth 1) and their members or body parts (depth 2).
    private static List<SavedElement> ReadDocument(XmlReader reader)
    {
        var objects = new List<SavedElement>();
        SavedElement? current = null;
        int elements = 0;
        while (reader.Read())
        {
            if (reader.NodeType != XmlNodeType.Element) continue;
            if (reader.Depth > MaxDepth) throw new SaveRefusedException($"its elements are nested deeper than {MaxDepth}");
            if (++elements > MaxElements) throw new SaveRefusedException($"it has more than {MaxElements} elements");
            if (reader.Depth == 1) objects.Add(current = ReadElement(reader));
            else if (reader.Depth == 2) current!.Add(ReadElement(reader));
        }
        return objects;
    }

    private static SavedElement ReadElement(XmlReader reader)
    {
        var element = new SavedElement(XmlConvert.DecodeName(reader.LocalName), reader.AttributeCount);
        while (reader.MoveToNextAttribute()) element.Add(reader.LocalName, reader.Value);
        reader.MoveToElement();
        return element;
    }
}

/// <summary>A save file the loader or the saves list will not use, with the reason in words.</summary>
public sealed class SaveRefusedException(string reason) : Exception(reason);
