/*
 * Finds the keys by a textual scan of the C# files below src, without compiling them. Scan reads
 * the files into memory and collects string constants by bare name. It then locates the calls with
 * a regex, lets Arguments cut out each argument list, and turns the key argument into one Use for
 * a literal or one per matching constant. An argument of another shape, such as an interpolated
 * string or a nested call, yields no Use.
 */
using System.Text.RegularExpressions;

namespace PulpFactory.Tests.RefData;

/// <summary>
/// The interface keys the game's code hands to the text setters and the message tip, read from the
/// source files: a string literal in the key argument, or a string constant named there.
/// </summary>
internal static partial class LanguageKeysInSource
{
    public readonly record struct Use(string Key, string File, string Call);

    /// <summary>
    /// A backslash takes the next character with it, so an escaped quote does not end the literal.
    /// Line breaks are excluded, which keeps a stray quote from matching across lines.
    /// </summary>
    const string Literal = "\"(?:[^\"\\\\\\r\\n]|\\\\.)*\"";

    // The key is the second argument of the text setters and the first of the tip calls.
    [GeneratedRegex(@"\b(?<call>Util\.SetText(?:Format)?|MsgTipWindow\.ShowTip|AdTips\.Show|ShopTips\.Show|RefLanguage\.GetValue(?:Param)?)\s*\(")]
    private static partial Regex CallHead();

    [GeneratedRegex(@"\bconst\s+string\s+(?<name>\w+)\s*=\s*(?<value>" + Literal + @")\s*;")]
    private static partial Regex StringConstant();

    [GeneratedRegex(@"^" + Literal + "$")]
    private static partial Regex WholeLiteral();

    /// <summary>
    /// Captures just the last part of a dotted name: for Keys.Shop the group holds Shop, which is
    /// how the constants are looked up.
    /// </summary>
    [GeneratedRegex(@"^(?:\w+\.)*(?<name>[A-Za-z_]\w*)$")]
    private static partial Regex Name();

    public static string RepositoryRoot()
    {
        // Walks upward from the folder of the test binaries, so the result does not depend on the
        // current directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "PulpFactory.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no PulpFactory.sln above " + AppContext.BaseDirectory);
    }

    public static List<Use> Scan()
    {
        var src = Path.Combine(RepositoryRoot(), "src");
        var files = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .ToDictionary(f => Path.GetRelativePath(src, f), File.ReadAllText);

        // A lookup, because several classes may declare a constant of the same name: all their
        // values are then taken. A name without a constant gives an empty sequence instead of an
        // exception.
        var constants = files.Values
            .SelectMany(text => StringConstant().Matches(text))
            .ToLookup(m => m.Groups["name"].Value, m => Unquote(m.Groups["value"].Value));

        var uses = new List<Use>();
        foreach (var (file, text) in files)
        {
            foreach (Match head in CallHead().Matches(text))
            {
                var call = head.Groups["call"].Value;
                var args = Arguments(text, head.Index + head.Length);
                // The prefix covers Util.SetText and Util.SetTextFormat, whose first argument is
                // the label.
                int keyIndex = call.StartsWith("Util.SetText", StringComparison.Ordinal) ? 1 : 0;
                if (args.Count <= keyIndex) continue;
                var arg = args[keyIndex];
                if (WholeLiteral().IsMatch(arg))
                    uses.Add(new Use(Unquote(arg), file, call));
                else if (Name().Match(arg) is { Success: true } name)
                    uses.AddRange(constants[name.Groups["name"].Value].Select(key => new Use(key, file, call)));
            }
        }
        return uses;
    }

    /// <summary>The top-level arguments of the call whose opening bracket ends just before <paramref name="start"/>.</summary>
    static List<string> Arguments(string text, int start)
    {
        var args = new List<string>();
        // Depth counts brackets opened inside the argument list. For label, Pick(a, b), "x,y") the
        // result is three arguments, since the other commas lie in a bracket or a string.
        int depth = 0, from = start;
        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '"')
            {
                // Leaves i on the closing quote; the outer loop then steps past it.
                for (i++; i < text.Length && text[i] != '"'; i++)
                    if (text[i] == '\\') i++;
                continue;
            }
            if (c == '\'')
            {
                for (i++; i < text.Length && text[i] != '\''; i++)
                    if (text[i] == '\\') i++;
                continue;
            }
            if (c is '(' or '[' or '{') depth++;
            else if (c is ')' or ']' or '}')
            {
                // The comparison uses the depth before the decrement, so a closing bracket at
                // depth 0 is the call's own and ends the list.
                if (depth-- == 0)
                {
                    args.Add(text[from..i].Trim());
                    return args;
                }
            }
            else if (c == ',' && depth == 0)
            {
                args.Add(text[from..i].Trim());
                from = i + 1;
            }
        }
        // Reached when the text ends before the call is closed; the argument still open is not
        // added.
        return args;
    }

    /// <summary>
    /// One pass from left to right: an escaped backslash is consumed as a pair, so an n behind it
    /// stays a letter and does not become a line break.
    /// </summary>
    static string Unquote(string literal) =>
        Regex.Replace(literal[1..^1], @"\\(.)", m => m.Groups[1].Value switch { "n" => "\n", "t" => "\t", var c => c });
}
