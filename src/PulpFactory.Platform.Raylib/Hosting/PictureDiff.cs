namespace PulpFactory.Platform.Raylib;

/// <summary>Compares two screenshots: how many pixels differ by more than a tolerance in any colour channel.</summary>
public static class PictureDiff
{
    /// <summary>
    /// Pixels that differ and pixels in all; every pixel differs when the sizes do not match or a file does
    /// not load. With <paramref name="mapPath"/>, also writes the first picture dimmed with the differing
    /// pixels in red, to see where they are.
    /// </summary>
    public static unsafe (int Differ, int Total) Count(string a, string b, int tolerance, string? mapPath = null)
    {
        var ia = Raylib_cs.Raylib.LoadImage(a);
        var ib = Raylib_cs.Raylib.LoadImage(b);
        try
        {
            int n = ia.Width * ia.Height;
            if (ia.Width != ib.Width || ia.Height != ib.Height || n == 0) return (Math.Max(1, n), Math.Max(1, n));
            var ca = Raylib_cs.Raylib.LoadImageColors(ia);
            var cb = Raylib_cs.Raylib.LoadImageColors(ib);
            int differ = 0;
            for (int i = 0; i < n; i++)
            {
                var p = ca[i];
                var q = cb[i];
                bool differs = Math.Abs(p.R - q.R) > tolerance || Math.Abs(p.G - q.G) > tolerance || Math.Abs(p.B - q.B) > tolerance;
                if (differs) differ++;
                if (mapPath != null)
                    ca[i] = differs ? new Raylib_cs.Color(255, 0, 0, 255) : new Raylib_cs.Color((byte)(p.R / 3), (byte)(p.G / 3), (byte)(p.B / 3), (byte)255);
            }
            if (mapPath != null)
            {
                var map = new Raylib_cs.Image { Data = ca, Width = ia.Width, Height = ia.Height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
                Raylib_cs.Raylib.ExportImage(map, mapPath);
            }
            Raylib_cs.Raylib.UnloadImageColors(ca);
            Raylib_cs.Raylib.UnloadImageColors(cb);
            return (differ, n);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(ia);
            Raylib_cs.Raylib.UnloadImage(ib);
        }
    }
}
