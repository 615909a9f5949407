using Raylib_cs;

namespace PulpFactory.Desktop;

/// <summary>The yardstick of the frame benchmarks: a window frame with nothing in it (clear and present at the window's size).</summary>
internal static class BareFrame
{
    public static void Present()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }
}
