using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// One line of an automation script: its verb, its text argument (path, file, text) and numbers; for a key,
/// the key and the modifiers held with it (Alt+Enter).
/// </summary>
public sealed record ScriptCommand(int Line, ScriptVerb Verb, string Text, float[] Numbers, Key Key = Key.None, Key[]? Modifiers = null);
