using System.Globalization;

namespace PulpFactory.Desktop.Tests;

/// <summary>
/// The real program killed with SIGKILL at chosen moments, then started again: what the save and the
/// screen show. Run alone with --filter CrashRecoveryTests.
/// </summary>
[Collection(ProcessCollection.Name)]
public sealed class CrashRecoveryTests
{
    const double Store = 1_000_000;
    // Production of the built floor over the seconds a test plays, far below the store.
    const double Production = 20_000;

    [DisplayTheory]
    [InlineData(0.0)]
    [InlineData(1.0)]
    public void A_kill_after_a_collect_never_pays_the_store_twice(double secondsAfter)
    {
        using var folder = new TempFolder();
        SaveFixture.SeedPlayedSave(folder.Path, gold: 0, store: Store);

        using (var game = StartScript(folder, $"wait 2\nclick {SaveFixture.Collect}\nlog collected\nwait 60\n"))
        {
            game.WaitForLine("collected");
            if (secondsAfter > 0) Thread.Sleep(TimeSpan.FromSeconds(secondsAfter));
            game.Kill();
        }

        var save = SaveFixture.Read(folder.Path);
        double gold = save.Number("Gold"), store = save.Number("Factory_FACTORY_COIN_KEY1");
        Assert.True(gold + store <= Store + Production, $"paid twice: Gold {gold}, store {store}");
        // The collect is one action: either it reached the file whole, or not at all.
        Assert.True(gold >= Store && store < Production || gold < Production && store >= Store, $"half a collect: Gold {gold}, store {store}");
        if (secondsAfter >= 1) Assert.True(gold >= Store, $"a collect a second before the kill is lost: Gold {gold}");

        var shot = folder.File("after.png");
        var (code, stdout, _) = RunScript(folder, $"wait 2\nexpect-text {(gold >= Store ? "1.00M" : "0")}\nscreenshot {shot}\nquit\n");
        Assert.True(code == ExitCodes.Ok, stdout);
        Assert.Contains("OffTime :", stdout, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void After_a_long_session_a_kill_keeps_the_production_and_the_play_is_not_paid_again_as_time_away()
    {
        using var folder = new TempFolder();
        // The last stamp an hour ago: the start pays that absence once.
        long hourAgo = DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 3600;
        SaveFixture.SeedPlayedSave(folder.Path, gold: 0, store: 0, offlineDate: hourAgo);

        double lastSeen = 0;
        long killedAt;
        using (var game = StartScript(folder, "wait 120\n"))
        {
            // Played from the main screen on: a busy machine can take long to load.
            game.WaitForLine(MainScreenLine, 120);
            // 12 s of play without a save point; the file must follow the store within a second.
            var until = DateTime.UtcNow.AddSeconds(12);
            while (DateTime.UtcNow < until)
            {
                Thread.Sleep(1000);
                lastSeen = SaveFixture.Read(folder.Path).Number("Factory_FACTORY_COIN_KEY1");
            }
            killedAt = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            game.Kill();
        }

        var save = SaveFixture.Read(folder.Path);
        Assert.True(lastSeen > 0, "the store never reached the file while playing");
        Assert.True(save.Number("Factory_FACTORY_COIN_KEY1") >= lastSeen);
        long stamp = (long)save.Number("OfflineDate");
        Assert.True(killedAt - stamp <= 3, $"the away stamp is {killedAt - stamp} s old at the kill");

        // On the main screen first: on a busy machine loading alone can take longer than a fixed wait.
        var restartedAt = DateTimeOffset.UtcNow;
        using var again = StartScript(folder, $"expect-visible {SaveFixture.Collect}\nwait 1\nquit\n");
        int code = again.WaitForExit(120);
        var stdout = again.Stdout;
        Assert.True(code == ExitCodes.Ok, stdout);
        var (at, line) = again.StdoutLines.Single(l => l.Line.Contains("OffTime :", StringComparison.Ordinal));
        long away = long.Parse(line[(line.IndexOf("OffTime :", StringComparison.Ordinal) + 9)..].Trim(), CultureInfo.InvariantCulture);
        // Only the time since the kill, however long the restart took on a busy machine; never the 12 s of play or the hour before.
        long sinceKill = (restartedAt + at).ToUnixTimeSeconds() - killedAt;
        Assert.InRange(away, 0, sinceKill + 4);
        Assert.DoesNotContain("OfflineWindow", stdout, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void Play_checkpoints_keep_writing_the_growing_store_while_nothing_else_saves()
    {
        using var folder = new TempFolder();
        // Stamped now: the start pays no absence, so what the file's store holds the play put there.
        SaveFixture.SeedPlayedSave(folder.Path, gold: 0, store: 0, offlineDate: DateTimeOffset.UtcNow.ToUnixTimeSeconds());

        var seen = new List<double>();
        using (var game = StartScript(folder, "wait 120\n"))
        {
            game.WaitForLine(MainScreenLine, 120);
            // Read once a second until the store has moved twice; a busy machine gets a generous deadline.
            var deadline = DateTime.UtcNow.AddSeconds(40);
            while (DateTime.UtcNow < deadline && (seen.Count < 8 || seen.Distinct().Count() < 3))
            {
                Thread.Sleep(1000);
                seen.Add(SaveFixture.Read(folder.Path).Number("Factory_FACTORY_COIN_KEY1"));
            }
            game.Kill();
        }

        Assert.True(seen[^1] > seen[0], "the file's store stood still at " + seen[0]);
        Assert.True(seen.Distinct().Count() >= 3, "the file's store moved " + (seen.Distinct().Count() - 1) + $" times in {seen.Count} s: " + string.Join(", ", seen));
        Assert.True(SaveFixture.Read(folder.Path).Number("Factory_FACTORY_COIN_KEY1") >= seen[^1]);
    }

    [DisplayTheory]
    [InlineData(0.0)]
    [InlineData(1.0)]
    public void A_kill_during_an_unlock_keeps_both_the_price_and_the_floor_or_neither(double secondsAfter)
    {
        using var folder = new TempFolder();
        SaveFixture.SeedPlayedSave(folder.Path, gold: Store, store: 0);

        // The second floor's unlock button, over the factory at the start view.
        using (var game = StartScript(folder, "wait 2.5\nclickat 258 680\nlog unlocking\nwait 60\n"))
        {
            game.WaitForLine("unlocking");
            if (secondsAfter > 0) Thread.Sleep(TimeSpan.FromSeconds(secondsAfter));
            game.Kill();
        }

        var save = SaveFixture.Read(folder.Path);
        bool paid = save.Number("Gold") < Store;
        bool started = save.Number("FLOOR_LEVEL_2_1") >= 1 || save.Number("FLOOR_UNLOCK_TIME_2_1") >= 1;
        Assert.True(paid == started, $"Gold {save.Number("Gold")}, level {save.Number("FLOOR_LEVEL_2_1")}, countdown {save.Number("FLOOR_UNLOCK_TIME_2_1")}");
        if (secondsAfter >= 1) Assert.True(paid, "an unlock a second before the kill is lost");

        var (code, stdout, _) = RunScript(folder, "wait 1\nquit\n");
        Assert.True(code == ExitCodes.Ok, stdout);
    }

    // Logged at the first frame of play.
    const string MainScreenLine = "first frame of the main state";

    static DesktopProcess StartScript(TempFolder folder, string script)
    {
        var file = folder.File("run-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, script);
        return DesktopProcess.Start(["--data-dir", folder.Path, "--script", file]);
    }

    static (int Code, string Stdout, string Stderr) RunScript(TempFolder folder, string script)
    {
        var file = folder.File("run-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, script);
        return DesktopProcess.Run(["--data-dir", folder.Path, "--script", file]);
    }
}
