/*
 * Checks the script parser on text alone, with no engine or host. One script covers the accepted
 * forms and how their numbers, keys and texts come out, a table covers key chords, and another
 * covers refused lines with the expected reason. Errors have to carry the script's name and the
 * line number, counted over comments and blank lines too.
 */
using PulpFactory.Platform;

namespace PulpFactory.Desktop.Tests;

public sealed class AutomationScriptTests
{
    [Fact]
    public void Commands_comments_and_blank_lines_parse_to_steps_with_their_line_numbers()
    {
        var script = AutomationScript.Parse("""
            # a comment
            wait 1.5

            frames 30
            click UIRoot/Normal/MsgTipWindow(Clone)/Root/btnClose
            clickat 270 480.5
            drag 10 20 30 40
            drag 10 20 30 40 7
            key escape
            key 5
            screenshot out/shot one.png
            expect-visible UIRoot/Normal
            expect-text "Collect All"
            log hello  world
            QUIT
            """);

        var c = script.Commands;
        Assert.Equal(
            [ScriptVerb.Wait, ScriptVerb.Frames, ScriptVerb.Click, ScriptVerb.ClickAt, ScriptVerb.Drag, ScriptVerb.Drag, ScriptVerb.Key,
             ScriptVerb.Key, ScriptVerb.Screenshot, ScriptVerb.ExpectVisible, ScriptVerb.ExpectText, ScriptVerb.Log, ScriptVerb.Quit],
            c.Select(x => x.Verb));
        Assert.Equal([2, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15], c.Select(x => x.Line));
        Assert.Equal([1.5f], c[0].Numbers);
        Assert.Equal("UIRoot/Normal/MsgTipWindow(Clone)/Root/btnClose", c[2].Text);
        Assert.Equal([270f, 480.5f], c[3].Numbers);
        // The frame count of a drag is optional: without it there are four numbers, with it a
        // fifth.
        Assert.Equal(4, c[4].Numbers.Length);
        Assert.Equal(7f, c[5].Numbers[4]);
        Assert.Equal(Key.Escape, c[6].Key);
        Assert.Equal(Key.D5, c[7].Key);
        Assert.Equal("out/shot one.png", c[8].Text);
        // Quotes around the text are dropped, while the log text below keeps its double space.
        Assert.Equal("Collect All", c[10].Text);
        Assert.Equal("hello  world", c[11].Text);
    }

    /// <summary>
    /// Names match in any case, spaces around the plus are allowed, and modifiers keep the order in
    /// which they are written.
    /// </summary>
    [Theory]
    [InlineData("key F11", Key.F11, new Key[0])]
    [InlineData("key F3", Key.F3, new Key[0])]
    [InlineData("key Alt+Enter", Key.Enter, new[] { Key.Alt })]
    [InlineData("key ctrl+shift+s", Key.S, new[] { Key.Ctrl, Key.Shift })]
    [InlineData("key Control + 1", Key.D1, new[] { Key.Ctrl })]
    public void Keys_take_function_keys_and_modifier_chords(string line, Key key, Key[] modifiers)
    {
        var command = AutomationScript.Parse(line).Commands.Single();
        Assert.Equal(key, command.Key);
        // A key without modifiers may leave the list null, which counts as empty here.
        Assert.Equal(modifiers, command.Modifiers ?? []);
    }

    /// <summary>
    /// Some lines would pass a plain .NET parse: float.Parse accepts NaN, and Enum.Parse accepts a
    /// number such as 12. The script parser has to refuse them itself.
    /// </summary>
    [Theory]
    [InlineData("clik UIRoot", "unknown command 'clik'")]
    [InlineData("wait", "wait takes 1 numbers")]
    [InlineData("wait soon", "wait: seconds must be a number, not 'soon'")]
    [InlineData("wait -1", "must not be negative")]
    [InlineData("wait NaN", "must be a number")]
    [InlineData("frames 2.5", "whole number")]
    [InlineData("clickat 10", "clickat takes 2 numbers")]
    [InlineData("drag 1 2 3", "drag takes 4 to 5 numbers")]
    [InlineData("drag 1 2 3 4 0", "frames must be a whole number, 1 or more")]
    [InlineData("key Hyper", "unknown key 'Hyper'")]
    [InlineData("key 12", "unknown key '12'")]
    [InlineData("key None", "unknown key 'None'")]
    [InlineData("click", "click needs an object path")]
    [InlineData("expect-text \"\"", "expect-text needs a text")]
    [InlineData("quit now", "quit takes nothing")]
    [InlineData("key Super+Enter", "'Super' is not a modifier")]
    [InlineData("key Alt+", "a chord ends with its key")]
    [InlineData("key Alt+F13", "unknown key 'F13'")]
    public void A_bad_line_is_refused_with_its_number_and_the_reason(string line, string reason)
    {
        // A good line comes first, so the reported number has to be 2 and cannot simply be the
        // start of the text.
        var ex = Assert.Throws<ScriptSyntaxException>(() => AutomationScript.Parse("frames 1\n" + line, "t.txt"));
        Assert.Equal(2, ex.Line);
        Assert.StartsWith("t.txt line 2: ", ex.Message, StringComparison.Ordinal);
        Assert.Contains(reason, ex.Message, StringComparison.Ordinal);
    }
}
