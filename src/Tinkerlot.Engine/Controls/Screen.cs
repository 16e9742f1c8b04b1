using Tinkerlot.Engine.Core;

namespace Tinkerlot.Engine.Controls;

/// <summary>The window's size in pixels, set by the host.</summary>
public static class Screen
{
    public static int Width => Runtime.Current.ScreenWidth;
    public static int Height => Runtime.Current.ScreenHeight;
}
