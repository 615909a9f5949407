using System.Text.Json;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>How the window was left: its place and size when windowed, and whether it was full screen.</summary>
public sealed record WindowState(int X, int Y, int Width, int Height, bool Fullscreen);

/// <summary>
/// "window.json" in the data folder. Written on quit and when full screen is switched; a missing or damaged
/// file gives the defaults with a log line, never a failed start.
/// </summary>
public static class WindowStateFile
{
    public const string FileName = "window.json";
    const int MinimumSize = 100;
    const int MaximumSize = 16384;

    public static WindowState? Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            int Int(string name) => root.GetProperty(name).GetInt32();
            var state = new WindowState(Int("x"), Int("y"), Int("width"), Int("height"), root.GetProperty("fullscreen").GetBoolean());
            if (state.Width is < MinimumSize or > MaximumSize || state.Height is < MinimumSize or > MaximumSize)
                throw new FormatException($"size {state.Width}x{state.Height} out of range");
            return state;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException
                                       or InvalidOperationException or FormatException)
        {
            Log.Warning($"Window state {path} is unreadable ({ex.Message}); the window opens at its default size");
            return null;
        }
    }

    public static void Save(string folder, WindowState state)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            using var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteNumber("x", state.X);
                json.WriteNumber("y", state.Y);
                json.WriteNumber("width", state.Width);
                json.WriteNumber("height", state.Height);
                json.WriteBoolean("fullscreen", state.Fullscreen);
                json.WriteEndObject();
            }
            // Beside it first, then over it: a crash while writing leaves the old state, not half a file.
            var temp = path + ".tmp";
            File.WriteAllBytes(temp, buffer.ToArray());
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window state {path} could not be written: {ex.Message}");
        }
    }
}
