namespace PulpFactory.Desktop.Tests;

/// <summary>A screenshot's pixels, for looking at what the window showed.</summary>
public sealed class Picture
{
    readonly Raylib_cs.Color[] m_pixels;

    Picture(int width, int height, Raylib_cs.Color[] pixels)
    {
        Width = width;
        Height = height;
        m_pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public Raylib_cs.Color At(int x, int y) => m_pixels[y * Width + x];

    public static unsafe Picture Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, "the screenshot does not decode");
            var colours = Raylib_cs.Raylib.LoadImageColors(image);
            var copy = new Raylib_cs.Color[image.Width * image.Height];
            for (int i = 0; i < copy.Length; i++) copy[i] = colours[i];
            Raylib_cs.Raylib.UnloadImageColors(colours);
            return new Picture(image.Width, image.Height, copy);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// How hard the edges in a rectangle are: of the brightness steps between neighbouring pixels that are
    /// edges at all (over a tenth of the rectangle's brightness range), the 90th percentile, as a share of
    /// that range. Text drawn at this size reaches about two thirds; drawn at half the size and scaled up
    /// it stays under a third (each edge is spread over two pixels).
    /// </summary>
    public double EdgeHardness(int x, int y, int width, int height)
    {
        var steps = new List<double>();
        double min = double.MaxValue, max = double.MinValue;
        for (int row = y; row < y + height; row++)
            for (int col = x; col < x + width; col++)
            {
                double l = Brightness(At(col, row));
                min = Math.Min(min, l);
                max = Math.Max(max, l);
                if (col + 1 < x + width) steps.Add(Math.Abs(Brightness(At(col + 1, row)) - l));
            }
        double range = max - min;
        var edges = steps.Where(s => s > 0.1 * range).Order().ToList();
        return edges.Count == 0 ? 0 : edges[(int)(edges.Count * 0.9)] / range;
    }

    static double Brightness(Raylib_cs.Color c) => 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
}
