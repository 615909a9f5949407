namespace PulpFactory.Game;

/// <summary>Spans for people: the two largest units, e.g. 2d 3h, 5h 07m, 12m 05s, 45s.</summary>
public static class TimeText
{
    public static string Span(long seconds)
    {
        seconds = Math.Max(0, seconds);
        long d = seconds / 86400, h = seconds / 3600 % 24, m = seconds / 60 % 60, s = seconds % 60;
        var c = Util.EnUs;
        if (d > 0) return string.Format(c, "{0}d {1}h", d, h);
        if (h > 0) return string.Format(c, "{0}h {1:00}m", h, m);
        if (m > 0) return string.Format(c, "{0}m {1:00}s", m, s);
        return string.Format(c, "{0}s", s);
    }
}
