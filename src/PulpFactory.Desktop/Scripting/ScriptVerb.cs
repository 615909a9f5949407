/*
 * Names the commands that AutomationScript parses and ScriptRunner plays.
 */
namespace PulpFactory.Desktop;

public enum ScriptVerb
{
    Wait = 0,
    Frames = 1,
    Click = 2,
    ClickAt = 3,
    Drag = 4,
    Key = 5,
    Screenshot = 6,
    ExpectVisible = 7,
    ExpectText = 8,
    Log = 9,
    Quit = 10,
    Tip = 11,
}
