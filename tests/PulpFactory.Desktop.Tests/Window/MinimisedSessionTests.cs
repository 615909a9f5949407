/*
 * Plays the game as a separate process, minimises and restores its window from outside, and judges
 * the result by the save file and the log. A test seeds a save first, starts the game with a
 * script, and waits for log lines so that the next action falls in a known state. Wealth measures
 * what was made, and the OffTime lines tell how often a start paid an absence and for how long.
 * The tests cover earning while minimised, a kill while minimised, and a minimise during loading,
 * a window opening, the portal curtain or an ad.
 */
using System.Globalization;

namespace PulpFactory.Desktop.Tests;

/// <summary>
/// The real program minimised from outside (openbox and xdotool on the test display): it plays on while
/// minimised, is paid offline earnings only for time it was not running, and loses nothing when the
/// minimise falls in the middle of something.
/// </summary>
[Collection(ProcessCollection.Name)]
public sealed class MinimisedSessionTests
{
    const string Main = "UIRootTwoD/NormalPanel/Win_MainWindow";

    /// <summary>A player past the tutorial whose first factory has all ten floors at level 25.</summary>
    static void SeedFullFactory(string folder, long? offlineDate = null)
    {
        // In these rows 1 goes with whole numbers and 3 with text, so an offline date is written
        // as a culture-neutral string.
        var rows = new List<(string, int, object)> { ("DESKTOP_CONSENT_ANSWER", 3, "accepted"), ("TutorialID", 1, 6) };
        for (int floor = 1; floor <= 10; floor++) rows.Add(($"FLOOR_LEVEL_{floor}_1", 1, 25));
        if (offlineDate is { } date) rows.Add(("OfflineDate", 3, date.ToString(CultureInfo.InvariantCulture)));
        SaveFixture.Write(folder, rows);
    }

    // Cash plus every coin store: what the factories made, collected or not.
    static double Wealth(string folder)
    {
        // The game may hold the database while this reads it. A failed read is tried again from
        // the start, so the sum comes from one completed read. The first 20 failures each wait 20
        // ms, about 0.4 s together; the next one fails the test.
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                var save = SaveFixture.Read(folder);
                return save.Number("Gold") + save.Where(kv => kv.Key.StartsWith("Factory_FACTORY_COIN_KEY", StringComparison.Ordinal)).Sum(kv => double.Parse(kv.Value, CultureInfo.InvariantCulture));
            }
            catch (Microsoft.Data.Sqlite.SqliteException) when (attempt < 20)
            {
                Thread.Sleep(20); // the game is writing
            }
        }
    }

    static DesktopProcess StartScript(TempFolder folder, string script)
    {
        // A fresh name for each script keeps several runs in one folder from overwriting one
        // another's script.
        var file = folder.File("run-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, script);
        return DesktopProcess.Start(["--data-dir", folder.Path, "--script", file]);
    }

    static string Log(TempFolder folder) => File.ReadAllText(Path.Combine(folder.Path, DataFolder.LogFileName));

    /// <summary>
    /// Counts without overlap, since the search goes on after the whole match: "aa" is found once
    /// in "aaa". The part must not be empty, or the search would never move on.
    /// </summary>
    static int Count(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>
    /// One number for each line that holds "OffTime :", in log order. The marker is 9 characters
    /// long, so a line ending in "OffTime : 12" gives 12; other lines become null and are dropped
    /// by OfType. Text after the marker that is not a whole number throws.
    /// </summary>
    static long[] OffTimes(string log) =>
        [.. log.Split('\n').Select(l => l.IndexOf("OffTime :", StringComparison.Ordinal) is var i and >= 0 ? long.Parse(l[(i + 9)..].Trim(), CultureInfo.InvariantCulture) : (long?)null).OfType<long>()];

    [WindowManagerFact]
    public void Minimised_the_factories_make_what_they_make_on_screen_and_the_return_says_how_much()
    {
        using var wm = WindowManager.Start();
        using var folder = new TempFolder();
        SeedFullFactory(folder.Path);
        // The script's 300 s wait outlasts the roughly 60 s of sleeps below, so the game does not
        // end by itself during the measuring.
        using var game = StartScript(folder, "log playing\nwait 300\n");
        var window = WindowManager.WindowOf(game);
        game.WaitForLine("playing");
        Thread.Sleep(8000); // products on every belt, trucks running

        double start = Wealth(folder.Path);
        Thread.Sleep(20000);
        double shown = Wealth(folder.Path);
        WindowManager.Minimise(window);
        game.WaitForLine("Window minimised: the game plays on");
        var minimisedAt = DateTime.UtcNow;
        // Taken after the log confirms the minimise, so the change-over counts in neither of the
        // two 20 s spans being compared.
        double left = Wealth(folder.Path);
        Thread.Sleep(20000);
        double minimisedEnd = Wealth(folder.Path);
        // Past the 30 s after which the return says what the minimise made.
        Thread.Sleep(12000);
        double beforeRestore = Wealth(folder.Path);
        WindowManager.Restore(window);
        game.WaitForLine("Back after");
        double seconds = (DateTime.UtcNow - minimisedAt).TotalSeconds;
        double restored = Wealth(folder.Path);

        double onScreen = shown - start, minimised = minimisedEnd - left;
        Assert.True(onScreen > 0, "nothing was made on screen");
        // Equal spans must earn the same within 5%: 1000 made on screen allows 950 to 1050
        // minimised.
        Assert.InRange(minimised / onScreen, 0.95, 1.05);
        // The checkpoints went on while minimised, and the game started only once (no return paid as an absence).
        Assert.True(beforeRestore > minimisedEnd, "the file stopped following the game while minimised");
        var log = Log(folder);
        // Exactly one entry, and it is zero: a return treated as an absence would add a second.
        Assert.Equal([0L], OffTimes(log));
        var line = log.Split('\n').Single(l => l.Contains("Back after", StringComparison.Ordinal));
        // Counted from "Back", word 2 is the number of seconds and word 5 the amount made, so this
        // depends on the wording of the log line.
        var words = line[line.IndexOf("Back after", StringComparison.Ordinal)..].Split(' ');
        // The sleeps while minimised come to 32 s, so 31 leaves a second for rounding below, and
        // the measured time plus one does so above.
        Assert.InRange(double.Parse(words[2], CultureInfo.InvariantCulture), 31, seconds + 1);
        double said = double.Parse(words[5], CultureInfo.InvariantCulture);
        // The amount must lie between the gain read just before the restore and the gain read just
        // after it, give or take 5%. The extra twentieth of the 20 s on-screen earnings is about
        // one second's worth.
        Assert.InRange(said, (beforeRestore - left) * 0.95, (restored - left) * 1.05 + onScreen / 20);
    }

    [WindowManagerFact]
    public void A_kill_while_minimised_is_paid_only_the_time_since_the_kill()
    {
        using var wm = WindowManager.Start();
        using var folder = new TempFolder();
        SeedFullFactory(folder.Path);
        using (var game = StartScript(folder, "log playing\nwait 300\n"))
        {
            var window = WindowManager.WindowOf(game);
            game.WaitForLine("playing");
            WindowManager.Minimise(window);
            game.WaitForLine("Window minimised: the game plays on");
            Thread.Sleep(15000); // played, minimised: none of it is time away
            game.Kill();
        }
        var killed = DateTime.UtcNow;
        Thread.Sleep(5000);

        var (code, stdout, _) = DesktopProcess.Run(["--data-dir", folder.Path, "--script", WriteScript(folder, "wait 1\nquit\n")]);
        double gone = (DateTime.UtcNow - killed).TotalSeconds;
        Assert.True(code == ExitCodes.Ok, stdout);
        // Read from the second run's own output, so the first run's OffTime line cannot be counted
        // here.
        long away = Assert.Single(OffTimes(stdout));
        // Whole seconds, from a stamp written up to 0.75 s before the kill: never the 15 s played minimised.
        Assert.InRange(away, 4, gone + 2);
    }

    /// <summary>
    /// These names also choose the script and the extra checks below. A name without its own case
    /// in the switch gets the ad script.
    /// </summary>
    public static TheoryData<string> Moments => ["loading", "window opening", "portal curtain", "ad"];

    [WindowManagerTheory]
    [MemberData(nameof(Moments))]
    public void A_minimise_in_the_middle_of_something_loses_nothing_and_pays_nothing_twice(string moment)
    {
        using var wm = WindowManager.Start();
        using var folder = new TempFolder();
        const string portal = "UIRootTwoD/ModalPanel/Win_PortalWindow/Root/BG/btnYes";
        const string closeAd = "UIRootTwoD/SystemPanel/Win_DemoAdWindow/Root/Bar/btnClose";
        string collect = $"{Main}/Root/Bottom/btnCollect";
        string script = moment switch
        {
            "loading" => $"wait 8\nexpect-visible {collect}\nquit\n",
            "window opening" => $"wait 3\nkey 1\nlog at the moment\nwait 6\nexpect-visible UIRootTwoD/NormalPanel/Win_ShopWindow/Root\nkey Escape\nwait 1\nquit\n",
            "portal curtain" => $"wait 3\nclick {Main}/Root/Bottom/btnPortal\nclick {portal}\nlog at the moment\nwait 8\nexpect-visible {collect}\nquit\n",
            _ => $"wait 3\nkey F2\nlog at the moment\nwait 9\nexpect-text Reward earned! Close the ad\nclick {closeAd}\nwait 1\nquit\n",
        };
        if (moment == "portal curtain")
        {
            // The last factory of the first world, the two before it built: the portal stands on the bottom bar.
            var rows = new List<(string, int, object)> { ("DESKTOP_CONSENT_ANSWER", 3, "accepted"), ("TutorialID", 1, 6), ("CUR_WORLD_ID_KEY", 1, 100), ("CURRENT_FACTORY_ID_KEY", 1, 3), ("Gold", 3, "5000") };
            // Ten floors to a factory: floors 1 to 10 get the suffix 1 and floors 11 to 20 the
            // suffix 2.
            for (int floor = 1; floor <= 20; floor++) rows.Add(($"FLOOR_LEVEL_{floor}_{(floor - 1) / 10 + 1}", 1, 1));
            SaveFixture.Write(folder.Path, rows);
        }
        else SeedFullFactory(folder.Path);
        double before = Wealth(folder.Path);

        int code;
        using (var game = DesktopProcess.Start(["--data-dir", folder.Path, "--script", WriteScript(folder, script), "--ads", "normal"]))
        {
            var window = WindowManager.WindowOf(game);
            // The loading case has no line to wait for, because its minimise must come before the
            // script gets going; the order in the log is checked at the end.
            if (moment != "loading") game.WaitForLine("at the moment");
            WindowManager.Minimise(window);
            game.WaitForLine("Window minimised: the game plays on");
            // Shorter than the 6 to 9 s the scripts wait after their moment, so the window is back
            // before they check what is visible.
            Thread.Sleep(4000);
            WindowManager.Restore(window);
            game.WaitForLine("Window restored");
            code = game.WaitForExit(120);
        }

        var log = Log(folder);
        Assert.True(code == ExitCodes.Ok, log);
        // One start and one reckoning of time away: the return from the minimise must not add
        // another.
        Assert.Single(OffTimes(log));
        Assert.DoesNotContain("[ERROR]", log, StringComparison.Ordinal);
        Assert.True(Wealth(folder.Path) >= before, "cash or stores were lost");
        if (moment == "loading")
            Assert.True(log.IndexOf("Window minimised", StringComparison.Ordinal) < log.IndexOf("OffTime :", StringComparison.Ordinal), "the minimise came after the loading");
        // The save began in world 100, so 101 shows that the portal's move was completed despite
        // the minimise.
        if (moment == "portal curtain") Assert.Equal(101, SaveFixture.Read(folder.Path).Number("CUR_WORLD_ID_KEY"));
        // Zero would mean the reward was lost, two that it was paid twice.
        if (moment == "ad") Assert.Equal(1, Count(log, "Debug rewarded ad paid"));
    }

    static string WriteScript(TempFolder folder, string script)
    {
        var file = folder.File("run-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, script);
        return file;
    }
}
