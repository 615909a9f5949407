namespace PulpFactory.Game;

/// <summary>
/// The last few number texts made: a text asked for again (a label showing the same amount every frame)
/// comes back as the same string, so only a changed amount allocates. Races between threads only cost
/// a lost entry.
/// </summary>
internal static class RecentTexts
{
    const int Size = 32;
    static readonly string?[] s_ring = new string?[Size];
    static int s_next;

    public static string Of(ReadOnlySpan<char> text)
    {
        var ring = s_ring;
        for (int i = 0; i < ring.Length; i++)
            if (ring[i] is { } s && text.SequenceEqual(s)) return s;
        var made = new string(text);
        int slot = s_next;
        ring[slot] = made;
        s_next = (slot + 1) % Size;
        return made;
    }
}
