/*
 * Reads the texts of the service screens from their open windows, and checks that the frame rate
 * line neither takes input nor hides the main screen's controls. Most tests boot only the SDK
 * bundle on a ServiceBed; the last boots the whole game, because it measures the line against the
 * real main screen. Screen rectangles are read after UISystem.Rebuild.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Desktop.Tests.Services;

/// <summary>The service screens take their words from the language table and follow the player's language.</summary>
[Collection(EngineCollection.Name)]
public sealed class ServiceScreenTextTests
{
    [Theory]
    [InlineData(SystemLanguage.English, "Your privacy", "Accept", "Thanks for rating")]
    [InlineData(SystemLanguage.ChineseSimplified, "你的隐私", "同意", "感谢评分")]
    public void The_consent_question_and_the_rating_thanks_speak_the_players_language(SystemLanguage language, string title, string accept, string thanks)
    {
        using var bed = new ServiceBed(consentAnswered: false);
        bed.Boot();
        bed.RateDialog.Show();
        bed.Host.Step();

        // Both screens are already open when the language changes, so the next frame has to
        // replace words that are on display.
        RefLanguage.CurLang = (int)language;
        bed.Host.Step();

        Assert.Equal(title, ServiceBed.TextOf<ConsentWindow>("Root/BG/txtTitle"));
        Assert.Equal(accept, ServiceBed.TextOf<ConsentWindow>(ConsentWindow.AcceptPath + "/Text"));
        Assert.Equal(thanks, ServiceBed.TextOf<RateThanksWindow>("Root/BG/txtTitle"));
        // Catches failed language lookups that the three compared texts would not reveal.
        Assert.DoesNotContain(bed.Log.Errors, e => e.StartsWith("error RefLanguage key:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_demo_ad_counts_down_in_words_of_the_table()
    {
        using var bed = new ServiceBed();
        bed.BootWithAdsLoaded();
        Brindle.AdManager.Instance.ShowRewardAD("fly_coin", () => { }, () => { });
        // The extra 0.1 s keeps the check away from a whole second, where the displayed number can
        // change.
        bed.Host.RunFor(1.1f);

        Assert.Equal("Reward in 4 s", ServiceBed.TextOf<DemoAdWindow>("Root/status/txtStatus"));
        // A full countdown on top of the 1.1 s surely reaches its end, and the ad stays open
        // because nobody closes it.
        bed.Host.RunFor(DesktopAdNetwork.CountdownSeconds);
        Assert.Equal("Reward earned! Close the ad", ServiceBed.TextOf<DemoAdWindow>("Root/status/txtStatus"));
        Assert.False(ServiceBed.Shown<DemoAdWindow>("Root/txtEarly"));
    }

    [Fact]
    public void The_frame_rate_line_shows_over_the_game_and_takes_no_input()
    {
        using var bed = new ServiceBed(extraSettings: "enableFPS=true");
        bed.Boot();
        bed.Host.RunFor(1f);

        Assert.True(ServiceBed.ScreenOpen<FpsWindow>());
        // One frame at 60 a second lasts 1000 / 60 = 16.67 ms. Only the start is compared, so the
        // line may carry more text.
        Assert.StartsWith("FPS: 60.00 (16.67 ms)", ServiceBed.TextOf<FpsWindow>(FpsWindow.TextPath));
        Assert.False(SceneInput.SceneCovered);
        Assert.False(KeyMap.ServiceScreenUp);
        UISystem.Current.Rebuild();
        var line = WindowMgr.Instance.allList[nameof(FpsWindow)].Transform.Find(FpsWindow.TextPath)!.RectTransform!;
        // Null means that the raycast finds no interface element at the centre of the line, so a
        // press there is not held back by it.
        Assert.Null(UISystem.Current.Raycast(line.GetScreenCenter())); // over the line itself
    }

    [Fact]
    public void The_frame_rate_line_leaves_the_cash_counter_the_gear_and_every_button_of_the_main_screen_uncovered()
    {
        using var bed = new ServiceBed(extraSettings: "enableFPS=true");
        // Seeded before the boot, so the game starts with the tutorial finished and can reach the
        // main state within the 900 frames allowed below.
        Engine.Services.Preferences.SetInt("TutorialID", TutorialMgr.FinishedID);
        Engine.Services.Preferences.SetInt("FLOOR_LEVEL_1_1", 3);
        GameBoot.Boot();
        Assert.True(bed.Host.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 900));
        bed.Host.RunFor(1f);
        Assert.True(ServiceBed.ScreenOpen<FpsWindow>());

        UISystem.Current.Rebuild();
        var line = WindowMgr.Instance.allList[nameof(FpsWindow)].Transform.Find(FpsWindow.TextPath)!.RectTransform!.GetScreenRect();
        // Gathers the buttons and the KeepClear areas of both windows, leaving out inactive
        // objects and those without a rectangle. The bar named "up" is skipped too, as its edge is
        // checked separately below.
        var hud = new[] { nameof(MainWindow), nameof(TopDataWindow) }.Select(n => WindowMgr.Instance.allList[n].GameObject)
            .SelectMany(w => w.GetComponentsInChildren<Button>().Select(b => (Component)b).Concat(w.GetComponentsInChildren<KeepClear>()))
            .Where(c => c.GameObject.ActiveInHierarchy && c.GameObject.Name != "up" && c.RectTransform is not null);
        var covered = hud.Where(c => c.RectTransform!.GetScreenRect().Overlaps(line)).Select(c => c.GameObject.Name);
        Assert.Empty(covered);
        // The bar itself: the counter's pill and the gear lie above the line.
        var bar = WindowMgr.Instance.allList[nameof(TopDataWindow)].Transform.Find("Root/up")!.RectTransform!.GetScreenRect();
        // Y grows downwards, so the line has to start at or below the bottom edge of the bar, with
        // half a pixel allowed. For a bar ending at 100, a line starting at 99.5 still passes.
        Assert.True(line.Y >= bar.YMax - 0.5f, $"the line {line} reaches into the bar {bar}");
    }
}
