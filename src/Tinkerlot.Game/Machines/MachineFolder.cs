using System.Globalization;
using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Platform;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Persistence;

namespace Tinkerlot.Game.Machines;

/// <summary>
/// The machines folder (beside the saves folder): one file per machine, NAME.xml in the element format of a scene
/// file with the machine's group as its one object, and NAME.png, the picture taken when it was saved. A machine
/// file copied from another player's folder is read like a save: one the save reader refuses is refused here too.
/// </summary>
public static class MachineFolder
{
    public const string FolderName = "machines";
    /// <summary>The document element of a machine file, where a scene file names its scene.</summary>
    public const string DocumentElement = "Machine";
    public const string NamePrefix = "Machine ";

    public static string Folder => Path.Combine(Application.PersistentDataPath, FolderName);

    public static string PathOf(string fileName) => Path.Combine(Folder, fileName);

    /// <summary>The machine files, newest first; none when the folder cannot be read.</summary>
    public static string[] Files()
    {
        try
        {
            var folder = new DirectoryInfo(Folder);
            if (!folder.Exists) return [];
            var files = folder.GetFiles("*" + SaveFolder.Extension);
            return [.. files.OrderByDescending(file => file.LastWriteTimeUtc).Select(file => file.Name)];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Write($"The machines folder cannot be read: {error.Message}");
            return [];
        }
    }

    /// <summary>
    /// Writes the group under <paramref name="root"/> (its welded members and attachments with it) as the next free
    /// "Machine N" and asks the window for its picture; the name, or null when the disk refused.
    /// </summary>
    public static string? Save(Runtime runtime, Transform root)
    {
        string name = NextName();
        try
        {
            Directory.CreateDirectory(Folder);
            runtime.Files.Replace(PathOf(name + SaveFolder.Extension), stream => SaveWriter.Write(stream, DocumentElement, [root]));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Machine not saved: {error.Message}");
            return null;
        }
        SaveDetails.WantPicture(PathOf(name + SaveDetails.PictureExtension));
        return name;
    }

    private static string NextName()
    {
        for (int number = 1; ; number++)
        {
            string name = NamePrefix + number.ToString(CultureInfo.InvariantCulture);
            if (!File.Exists(PathOf(name + SaveFolder.Extension))) return name;
        }
    }

    /// <summary>
    /// Rebuilds the machine of the file where the player looks, standing upright and at rest, as one undo step; null
    /// with the reason logged when the file is refused or holds no object.
    /// </summary>
    public static Node? Spawn(string fileName)
    {
        var saver = Node.FindObjectOfType<SaveAndLoad>();
        if (saver is null || !SaveFolder.IsPlainFileName(fileName)) return null;
        List<SavedElement> objects;
        try { objects = SaveReader.ReadObjects(PathOf(fileName)); }
        catch (SaveRefusedException refused)
        {
            Log.Write($"Machine \"{fileName}\" not loaded: {refused.Message}");
            return null;
        }
        var machine = objects.Count == 0 ? null : saver.Rebuild(objects[0], fileName);
        if (machine is null)
        {
            Log.Write($"Machine \"{fileName}\" not loaded: it holds no object");
            return null;
        }
        machine.Transform.Rotation = MathX.Euler(0f, machine.Transform.EulerAngles.Y, 0f);
        if (machine.GetComponent<RigidBody>() is { } body) body.Velocity = Vector3.Zero;
        ScriptHelper.Instance.game_manager.Place(machine);
        return machine;
    }
}
