/*
 * Turns the engine's UI draw list into Raylib calls, in list order. The public Draw walks the
 * commands and changes the scissor area only when the clip changes; the private Draw then places
 * each command in the window and draws it by kind. Textures come from the cache and text goes
 * through the font, both handed in and not disposed here.
 */
using System.Numerics;
using Raylib_cs;
using Tinkerlot.Engine.Ui;
using EngineTexture = Tinkerlot.Engine.Rendering.Texture;
using Rect = Tinkerlot.Engine.Ui.Rect;

namespace Tinkerlot.Desktop.Window;

/// <summary>
/// Draws the interface's draw list over the 3D view. The engine's screen has its origin at the bottom left
/// with y up; the window's at the top left with y down, so every rectangle is flipped on the way.
/// </summary>
public sealed class UiDrawer
{
    private const int CornerSegments = 6;
    private readonly UiFont font;
    private readonly GpuCache<EngineTexture, Texture2D> textures;

    public UiDrawer(UiFont font, GpuCache<EngineTexture, Texture2D> textures)
    {
        this.font = font;
        this.textures = textures;
    }

    public void Draw(UiDrawList list)
    {
        int height = Raylib.GetScreenHeight();
        var screen = new Rect(0f, 0f, Raylib.GetScreenWidth(), height);
        // Null until the first command, so that command's clip always counts as a change. A clip
        // equal to the screen means no scissor is open.
        Rect? clip = null;
        // An indexed loop: a foreach over the read-only view would allocate its enumerator every frame.
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (clip != command.Clip)
            {
                if (clip is not null && clip != screen) Raylib.EndScissorMode();
                clip = command.Clip;
                if (clip != screen) BeginClip(command.Clip, height);
            }
            Draw(command, height);
        }
        if (clip is not null && clip != screen) Raylib.EndScissorMode();
    }

    private static void BeginClip(Rect clip, int height)
    {
        // Edges round outward so partly covered pixels stay visible: at height 720, Y 100.5 to
        // YMax 200.25 gives top 519 and bottom 620.
        int left = (int)MathF.Floor(clip.X), right = (int)MathF.Ceiling(clip.XMax);
        int top = (int)MathF.Floor(height - clip.YMax), bottom = (int)MathF.Ceiling(height - clip.Y);
        Raylib.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private void Draw(in UiDrawCommand command, int height)
    {
        var target = ToWindow(command.Rect, height);
        var color = WorldSpace.ToLibrary(command.Color);
        switch (command.Kind)
        {
            case UiDrawKind.Rectangle:
                float shorter = MathF.Min(target.Width, target.Height);
                // Raylib wants roundness as a share of half the shorter side: radius 8 on 200x40
                // gives 0.4, and 20 or more gives 1. A zero side would divide by zero.
                if (command.CornerRadius > 0f && shorter > 0f)
                    Raylib.DrawRectangleRounded(target, MathF.Min(1f, 2f * command.CornerRadius / shorter), CornerSegments, color);
                else Raylib.DrawRectangleRec(target, color);
                break;
            case UiDrawKind.Texture:
                var texture = textures.Get(command.Texture!);
                var uv = command.UvRect;
                var source =
                    new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
                Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, color);
                break;
            case UiDrawKind.Text:
                // Only the rectangle's top-left corner is used; its size neither wraps nor cuts
                // the text.
                font.Draw(command.Text ?? "", new Vector2(target.X, target.Y), command.FontSize, color);
                break;
        }
    }

    private static Rectangle ToWindow(Rect rect, int height) => new(rect.X, height - rect.YMax, rect.Width, rect.Height);
}
