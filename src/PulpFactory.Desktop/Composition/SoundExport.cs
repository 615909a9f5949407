using PulpFactory.Game;

namespace PulpFactory.Desktop;

/// <summary>--export-sounds: the game's sounds as WAV files, made exactly as the game makes them; needs no window.</summary>
public static class SoundExport
{
    public static int Run(string folder)
    {
        try
        {
            foreach (var file in SoundBank.Export(folder)) Console.WriteLine(file);
            return ExitCodes.Ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The sounds cannot be written to {folder}: {ex.Message}");
            return ExitCodes.CannotStart;
        }
    }
}
