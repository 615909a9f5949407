/*
 * Turns script text into an ordered list of ScriptCommand values without executing any of them.
 * Load reads a file and hands it to Parse, which skips blank and comment lines and sends the rest
 * to ParseLine. ParseLine splits off the command word, checks its arguments and throws
 * ScriptSyntaxException at the first bad line, so an AutomationScript exists only when every line
 * parsed.
 */
using System.Globalization;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// A window-test script: one command per line, '#' starts a comment. Parsed whole before the game starts,
/// so a typo fails at once instead of halfway through a session.
/// </summary>
public sealed class AutomationScript
{
    AutomationScript(IReadOnlyList<ScriptCommand> commands) => Commands = commands;

    public IReadOnlyList<ScriptCommand> Commands { get; }

    public static AutomationScript Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    /// <exception cref="ScriptSyntaxException">A line that is not a command this language knows.</exception>
    public static AutomationScript Parse(string text, string sourceName = "script")
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // '#' counts only as the first character of the trimmed line; later on it belongs to
            // the argument, so "click A#1" keeps it.
            var line = lines[i].TrimEnd('\r').Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Skipped lines still count, so the number in an error matches the line in the script
            // file.
            commands.Add(ParseLine(line, i + 1, sourceName));
        }
        return new AutomationScript(commands);
    }

    static ScriptCommand ParseLine(string line, int number, string source)
    {
        // Text commands use rest, which keeps its inner spacing; numeric commands use args, where
        // runs of blanks collapse.
        int space = line.IndexOfAny([' ', '\t']);
        var word = space < 0 ? line : line[..space];
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        var args = rest.Length == 0 ? [] : rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        ScriptSyntaxException Bad(string problem) => new(source, number, problem);

        // Invariant culture makes "0.5" read alike on every machine. The finite check is needed
        // because TryParse also accepts "NaN" and "Infinity".
        float Number(int index, string what)
        {
            if (!float.TryParse(args[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                throw Bad($"{word}: {what} must be a number, not '{args[index]}'");
            return v;
        }

        // The count is checked first because Number indexes args unguarded; names needs an entry
        // for each of the max positions.
        float[] Numbers(int min, int max, params string[] names)
        {
            if (args.Length < min || args.Length > max)
                throw Bad(min == max ? $"{word} takes {min} numbers ({string.Join(' ', names)})" : $"{word} takes {min} to {max} numbers ({string.Join(' ', names)})");
            return [.. Enumerable.Range(0, args.Length).Select(i => Number(i, names[i]))];
        }

        // Rejects a missing argument and a quoted empty one alike, since the test follows
        // unquoting.
        string Text(string what)
        {
            var t = Unquote(rest);
            if (t.Length == 0) throw Bad($"{word} needs {what}");
            return t;
        }

        switch (word.ToLowerInvariant())
        {
            case "wait":
                var seconds = Numbers(1, 1, "seconds");
                if (seconds[0] < 0) throw Bad("wait: seconds must not be negative");
                return new ScriptCommand(number, ScriptVerb.Wait, "", seconds);
            case "frames":
                var frames = Numbers(1, 1, "count");
                if (frames[0] < 0 || frames[0] != MathF.Floor(frames[0])) throw Bad("frames: count must be a whole number, 0 or more");
                return new ScriptCommand(number, ScriptVerb.Frames, "", frames);
            case "click":
                return new ScriptCommand(number, ScriptVerb.Click, Text("an object path"), []);
            case "clickat":
                return new ScriptCommand(number, ScriptVerb.ClickAt, "", Numbers(2, 2, "x", "y"));
            case "drag":
                var drag = Numbers(4, 5, "x1", "y1", "x2", "y2", "frames");
                // The frame count is optional: without it the command carries four numbers, so
                // check the length before reading index 4.
                if (drag.Length == 5 && (drag[4] < 1 || drag[4] != MathF.Floor(drag[4]))) throw Bad("drag: frames must be a whole number, 1 or more");
                return new ScriptCommand(number, ScriptVerb.Drag, "", drag);
            case "key":
                // The last piece is the key and those before it are modifiers: "Ctrl+Shift+S"
                // gives two modifiers and S.
                var chord = Text("a key name").Split('+');
                var modifiers = new Key[chord.Length - 1];
                for (int m = 0; m < modifiers.Length; m++)
                    modifiers[m] = ParseModifier(chord[m].Trim()) ?? throw Bad($"key: '{chord[m]}' is not a modifier (Shift, Ctrl, Alt)");
                var name = chord[^1].Trim();
                if (name.Length == 0) throw Bad("key: a chord ends with its key, as in Alt+Enter");
                // A bare digit means the digit key, never the enum value of that number.
                if (name.Length == 1 && char.IsAsciiDigit(name[0])) name = "D" + name;
                // Enum.TryParse also accepts numeric text, so the leading letter is required to
                // keep "12" from becoming a key by value.
                if (!char.IsAsciiLetter(name[0]) || !Enum.TryParse<Key>(name, ignoreCase: true, out var key) || key == Key.None)
                    throw Bad($"key: unknown key '{name}' (known: {string.Join(", ", Enum.GetNames<Key>().Skip(1))})");
                // A plain key stores its normalised name, a chord its text as written: "5" gives
                // "D5", "Alt+5" stays "Alt+5".
                return new ScriptCommand(number, ScriptVerb.Key, modifiers.Length > 0 ? rest : name, [], key, modifiers.Length > 0 ? modifiers : null);
            case "screenshot":
                return new ScriptCommand(number, ScriptVerb.Screenshot, Text("a file name"), []);
            case "expect-visible":
                return new ScriptCommand(number, ScriptVerb.ExpectVisible, Text("an object path"), []);
            case "expect-text":
                return new ScriptCommand(number, ScriptVerb.ExpectText, Text("a text"), []);
            case "log":
                // Skips the Text helper, so an empty message is allowed.
                return new ScriptCommand(number, ScriptVerb.Log, Unquote(rest), []);
            case "tip":
                return new ScriptCommand(number, ScriptVerb.Tip, Text("a text"), []);
            case "quit":
                if (rest.Length > 0) throw Bad("quit takes nothing");
                return new ScriptCommand(number, ScriptVerb.Quit, "", []);
            default:
                throw Bad($"unknown command '{word}'");
        }
    }

    /// <summary>
    /// Returns null for an unknown name so that the caller can report it with the line number.
    /// </summary>
    static Key? ParseModifier(string name) => name.ToLowerInvariant() switch
    {
        "shift" => Key.Shift,
        "ctrl" or "control" => Key.Ctrl,
        "alt" => Key.Alt,
        _ => null,
    };

    /// <summary>
    /// Strips one enclosing pair only; the length test keeps a lone quote from matching as both
    /// ends.
    /// </summary>
    static string Unquote(string s) => s.Length >= 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;
}
