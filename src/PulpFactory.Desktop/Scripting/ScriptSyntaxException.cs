/*
 * Reports a bad script line as "source line N: problem".
 */
namespace PulpFactory.Desktop;

public sealed class ScriptSyntaxException(string source, int line, string problem)
    : Exception($"{source} line {line}: {problem}")
{
    public int Line { get; } = line;
}
