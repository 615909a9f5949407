using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Modifier keys a chord needs held; either side of the keyboard counts.</summary>
[Flags]
public enum KeyMods
{
    None = 0,
    Shift = 1,
    Ctrl = 2,
    Alt = 4,
}

/// <summary>A key with the modifiers that must be held with it (exactly those).</summary>
public readonly record struct KeyChord(Key Key, KeyMods Mods = KeyMods.None)
{
    public static KeyMods HeldMods(InputState input) =>
        (input.GetKey(Key.Shift) ? KeyMods.Shift : 0) | (input.GetKey(Key.Ctrl) ? KeyMods.Ctrl : 0) | (input.GetKey(Key.Alt) ? KeyMods.Alt : 0);

    /// <summary>The key went down this frame with exactly this chord's modifiers held.</summary>
    public bool WentDown(InputState input) => input.GetKeyDown(Key) && HeldMods(input) == Mods;

    /// <summary>The key is held with exactly this chord's modifiers.</summary>
    public bool IsHeld(InputState input) => input.GetKey(Key) && HeldMods(input) == Mods;

    /// <summary>What the player reads on the key cap ("Alt+Enter", "?", "+").</summary>
    public string Label
    {
        get
        {
            // Shifted symbols read as the symbol they type.
            if (Mods == KeyMods.Shift && Key == Key.Slash) return "?";
            if (Mods == KeyMods.Shift && Key == Key.Equal) return "+";
            // With Ctrl the key reads as the sign it types: "Ctrl+=", and "Ctrl++" with Shift.
            if (Key == Key.Equal && (Mods & KeyMods.Ctrl) != 0 && (Mods & KeyMods.Alt) == 0) return (Mods & KeyMods.Shift) != 0 ? "Ctrl++" : "Ctrl+=";
            var name = KeyName(Key);
            if ((Mods & KeyMods.Alt) != 0) name = "Alt+" + name;
            if ((Mods & KeyMods.Shift) != 0) name = "Shift+" + name;
            if ((Mods & KeyMods.Ctrl) != 0) name = "Ctrl+" + name;
            return name;
        }
    }

    static string KeyName(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.Equal or Key.KpAdd => "+",
        Key.Minus or Key.KpSubtract => "-",
        Key.Slash => "/",
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        _ => key.ToString(),
    };
}
