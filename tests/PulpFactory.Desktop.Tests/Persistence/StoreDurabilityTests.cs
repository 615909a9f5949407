using System.Globalization;
using Microsoft.Data.Sqlite;

// The store writer it drives is a debug-build helper.
#if DEBUG
namespace PulpFactory.Desktop.Tests;

[Collection(ProcessCollection.Name)]
public sealed class StoreDurabilityTests
{
    [Fact]
    public void A_killed_writer_keeps_every_key_set_a_second_before_the_kill_in_an_intact_file()
    {
        using var folder = new TempFolder();
        TimeSpan killedAt;
        List<(TimeSpan At, int Index)> sets;
        using (var writer = DesktopProcess.Start(["--store-writer", folder.Path]))
        {
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (CountSets(writer) < 150 && DateTime.UtcNow < deadline) Thread.Sleep(20);
            // Let it run on so the last second is full of unflushed writes at the moment of the kill.
            Thread.Sleep(1200);
            killedAt = writer.Kill();
            sets = writer.StdoutLines
                .Where(l => l.Line.StartsWith("set ", StringComparison.Ordinal))
                .Select(l => (l.At, int.Parse(l.Line[4..], CultureInfo.InvariantCulture)))
                .ToList();
            Assert.True(sets.Count >= 150, $"The writer made only {sets.Count} sets. Its errors:\n{writer.Stderr}");
        }

        var db = Path.Combine(folder.Path, SqlitePreferenceStore.FileName);
        using (var c = new SqliteConnection($"Data Source={db};Pooling=False"))
        {
            c.Open();
            using var check = c.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", check.ExecuteScalar());
        }

        using var store = SqlitePreferenceStore.Open(folder.Path, TimeSpan.Zero);
        Assert.Null(store.SetAsidePath);
        var due = sets.Where(s => killedAt - s.At > TimeSpan.FromSeconds(1)).Select(s => s.Index).ToList();
        Assert.NotEmpty(due);
        var missing = due.Where(i => store.GetInt("int" + i, -1) != i || store.GetString("text" + i, "") != "value " + i).ToList();
        Assert.True(missing.Count == 0, $"{missing.Count} of {due.Count} keys set over a second before the kill are missing, first {missing.FirstOrDefault()}");
    }

    static int CountSets(DesktopProcess p) => p.StdoutLines.Count(l => l.Line.StartsWith("set ", StringComparison.Ordinal));
}
#endif
