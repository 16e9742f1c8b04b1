/*
 * Turns the catalogue's templates into PNG files from the command line. Command declares the
 * folder option and hands its value to Run, which opens a hidden window, then reuses one stage,
 * one texture cache and one drawer for the whole catalogue. Templates are registered with the
 * stage's runtime before the loop loads them by name.
 */
using System.CommandLine;
using Raylib_cs;
using Tinkerlot.Desktop.Window;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content.Catalogue;

namespace Tinkerlot.Desktop.Thumbnails;

/// <summary>
/// The render-thumbnails command: draws every catalogue template, alone on a light background and seen from
/// the front right and above, into the 128 × 128 picture its catalogue button shows.
/// </summary>
public static class ThumbnailRenderer
{
    public const int Size = PictureStage.Size;

    public static Command Command()
    {
        var output = HiddenWindow.OutputOption("NAME.png", Path.Combine("assets", "thumbnails"));
        var command = new Command("render-thumbnails", "Draws each catalogue template into its 128 × 128 button picture.") { output };
        command.SetAction(result => Run(result.GetValue(output)!));
        return command;
    }

    public static int Run(string folder)
    {
        // A non-null result is the exit code of a failed opening; returning before the try keeps
        // CloseWindow for a window that did open.
        if (HiddenWindow.Open(Size, Size) is { } failed) return failed;
        try
        {
            Directory.CreateDirectory(folder);
            // The using declarations end with the try block, in reverse order, so drawer, textures
            // and stage are released before the finally closes the window.
            using var stage = new PictureStage();
            CatalogueContent.RegisterTemplates(stage.Runtime.Templates);
            using var textures = new GpuCache<Engine.Rendering.Texture, Texture2D>(TextureUpload.Upload, TextureUpload.Unload);
            using var drawer = new SceneDrawer(textures);
            foreach (var name in CatalogueContent.TemplateNames)
            {
                string path = Path.Combine(folder, name + ".png");
                if (!stage.Draw(drawer, () => SceneObject.Instantiate(stage.Runtime.Templates.Load(name)!), path))
                    Console.Error.WriteLine($"tinkerlot: could not write {path}");
            }
        }
        finally { Raylib.CloseWindow(); }
        Console.WriteLine($"Wrote {CatalogueContent.TemplateNames.Count()} thumbnails to {Path.GetFullPath(folder)}");
        return Play.Success;
    }
}
