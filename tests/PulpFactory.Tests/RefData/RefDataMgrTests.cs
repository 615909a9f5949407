/*
 * Runs RefDataMgr.Init as a coroutine on a headless host and judges it by its log and by the
 * filled row maps. The first test uses the shipped files, the second a temporary copy of them with
 * one file left out. Expected row counts come from ShippedTables, which reads the same files, so
 * edited data needs no change here.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.RefData;

/// <summary>The start-up load of every table, through the real asset path and routines.</summary>
[Collection(EngineCollection.Name)]
public sealed class RefDataMgrTests
{
    /// <summary>Keeps the frame each line was logged in.</summary>
    sealed class FrameLogSink : ILogSink, IDisposable
    {
        public readonly List<(long Frame, LogLevel Level, string Message)> Lines = [];
        /// <summary>
        /// The sink joins the shared log when created and leaves it on Dispose, so it has to be
        /// held in a using declaration.
        /// </summary>
        public FrameLogSink() => Log.AddSink(this);
        public void Write(LogLevel level, string message) => Lines.Add((Time.FrameCount, level, message));
        public void Dispose() => Log.RemoveSink(this);
    }

    /// <summary>
    /// Returns false when the load has not finished within the limit given to RunUntil, so a stuck
    /// load fails the test instead of hanging it.
    /// </summary>
    static bool RunInit(HeadlessHost host)
    {
        var handle = CoDelegator.Coroutine(RefDataMgr.Instance.Init());
        return host.RunUntil(() => handle.IsDone, 200);
    }

    [Fact]
    public void StartUpLoadsTheFifteenShippedTablesInOrderWithoutAFramePerTable()
    {
        var host = new HeadlessHost();
        using var log = new FrameLogSink();

        Assert.True(RunInit(host));

        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        var loads = log.Lines.Where(l => l.Message.StartsWith("LoadTable:")).ToList();
        var expected = ShippedTables.LoadOrder.Select(t => $"LoadTable:<{t}> end !!! cnt:{ShippedTables.DataLineCount(t)}");
        Assert.Equal(expected, loads.Select(l => l.Message));
        // Fewer distinct frames than loads means that at least two tables were loaded in the same
        // frame.
        Assert.True(loads.Select(l => l.Frame).Distinct().Count() < loads.Count);
        Assert.Equal("RefDataMgr Init Start!!!", log.Lines.First().Message);
        Assert.Equal("RefDataMgr Init End!!!", log.Lines.Last().Message);
        Assert.Equal(0, RefDataMgr.pendings);

        Assert.Equal(ShippedTables.DataLineCount("floor"), RefFloor.cacheMap.Count);
        Assert.Equal(ShippedTables.DataLineCount("tipguide"), RefTipGuide.cacheMap.Count);
        // Init leaves these three maps empty; the language table has its own call, LoadLanguage.
        Assert.Empty(RefSign.cacheMap);
        Assert.Empty(RefTask.cacheMap);
        Assert.Empty(RefLanguage.cacheMap);
    }

    [Theory]
    [InlineData("floor")]
    [InlineData("map")]
    [InlineData("tipguide")]
    public void AMissingFileLeavesItsTableEmptyAndLoadingGoesOn(string missing)
    {
        // The random name keeps runs that overlap out of each other's folder.
        var root = Path.Combine(Path.GetTempPath(), "pf-refdata-" + Guid.NewGuid().ToString("N"));
        var folder = Path.Combine(root, "refdata");
        Directory.CreateDirectory(folder);
        try
        {
            foreach (var table in ShippedTables.LoadOrder.Where(t => t != missing))
                File.Copy(ShippedTables.PathOf(table), Path.Combine(folder, table + ".txt"));
            var host = new HeadlessHost(resourceRoot: root);
            using var log = new CaptureLogSink();

            Assert.True(RunInit(host));

            Assert.Equal(["Failed Load_RefData from refdata/" + missing], log.Errors);
            // The missing table still logs its end line, in its usual place and with a count of 0,
            // so the lines before and after it are unchanged.
            var expected = ShippedTables.LoadOrder.Select(t => $"LoadTable:<{t}> end !!! cnt:{(t == missing ? 0 : ShippedTables.DataLineCount(t))}");
            Assert.Equal(expected, log.Infos.Where(m => m.StartsWith("LoadTable:")));
            Assert.True(log.Contains("RefDataMgr Init End!!!"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
