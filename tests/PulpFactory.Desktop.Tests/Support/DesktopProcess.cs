using System.Collections.Concurrent;
using System.Diagnostics;

namespace PulpFactory.Desktop.Tests;

/// <summary>The real program as a child process (the build copies it beside the tests).</summary>
public sealed class DesktopProcess : IDisposable
{
    readonly Process m_process;
    /// <summary>
    /// Starts with the object, just before the child does, so the times include the child's
    /// start-up.
    /// </summary>
    readonly Stopwatch m_clock = Stopwatch.StartNew();
    readonly ConcurrentQueue<(TimeSpan At, string Line)> m_stdout = new();
    readonly ConcurrentQueue<string> m_stderr = new();

    DesktopProcess(Process process) => m_process = process;

    /// <summary>The published native program instead of the built one, when set (see <see cref="PublishedBinaryFactAttribute"/>).</summary>
    public static string? Executable { get; set; }

    public static DesktopProcess Start(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
    {
        var info = new ProcessStartInfo(Executable ?? DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (Executable == null)
        {
            info.ArgumentList.Add("exec");
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PulpFactory.Desktop.dll"));
        }
        foreach (var a in args) info.ArgumentList.Add(a);
        environment?.Invoke(info.Environment);
        var process = new Process { StartInfo = info };
        var self = new DesktopProcess(process);
        process.OutputDataReceived += (_, e) => { if (e.Data != null) self.m_stdout.Enqueue((self.m_clock.Elapsed, e.Data)); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) self.m_stderr.Enqueue(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return self;
    }

    /// <summary>Runs to the end and returns the exit code; kills the child if it overstays.</summary>
    public static (int ExitCode, string Stdout, string Stderr) Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, int timeoutSeconds = 120)
    {
        using var p = Start(args, environment);
        if (!p.m_process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            p.Kill();
            throw new TimeoutException($"The program did not end within {timeoutSeconds} s. Output:\n{p.Stdout}\n{p.Stderr}");
        }
        p.m_process.WaitForExit(); // drains the redirected streams
        return (p.m_process.ExitCode, p.Stdout, p.Stderr);
    }

    public TimeSpan Elapsed => m_clock.Elapsed;
    public int Id => m_process.Id;
    public bool HasExited => m_process.HasExited;
    public IReadOnlyList<(TimeSpan At, string Line)> StdoutLines => [.. m_stdout];
    public string Stdout => string.Join('\n', m_stdout.Select(l => l.Line));
    public string Stderr => string.Join('\n', m_stderr);

    /// <summary>Waits until the child prints a line containing <paramref name="text"/>; fails with its output when it does not.</summary>
    public void WaitForLine(string text, int timeoutSeconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (DateTime.UtcNow < deadline)
        {
            if (m_stdout.Any(l => l.Line.Contains(text, StringComparison.Ordinal))) return;
            if (m_process.HasExited) break;
            Thread.Sleep(5);
        }
        throw new TimeoutException($"No line \"{text}\" from the program. Output:\n{Stdout}\n{Stderr}");
    }

    /// <summary>Waits for the child to end by itself and returns its exit code; kills it if it overstays.</summary>
    public int WaitForExit(int timeoutSeconds)
    {
        if (!m_process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            Kill();
            throw new TimeoutException($"The program did not end within {timeoutSeconds} s. Output:\n{Stdout}\n{Stderr}");
        }
        m_process.WaitForExit();
        return m_process.ExitCode;
    }

    /// <summary>SIGKILL on Unix: no handler of the child runs.</summary>
    public TimeSpan Kill()
    {
        // Read before the kill, so the wait for the process to end is not counted.
        var at = m_clock.Elapsed;
        m_process.Kill(entireProcessTree: true);
        m_process.WaitForExit();
        return at;
    }

    public static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self
        : "dotnet";

    public void Dispose()
    {
        // Disposing a Process only releases the handle; a child still running has to be killed
        // first.
        if (!m_process.HasExited) Kill();
        m_process.Dispose();
    }
}
