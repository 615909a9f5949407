/*
 * Checks each listed control by starting one bed per state, bringing the control on screen as a
 * player would, and comparing the sets of words and sprite names it draws. The table s_cases
 * supplies the save edits and the function that reaches the control, and the theory runs once per
 * key of that table. The helpers find windows through statics such as WindowMgr.Instance and
 * PlayBed.View, so one bed is started, driven and read to the end before the next starts. A
 * separate test looks for the padlock in the key list.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI.Windows;

/// <summary>
/// Each on/off or usable/greyed state of a control is told by what is drawn — words or pictures — and not by
/// colour alone: what a greyscale screenshot keeps. Both states of a control are shown through the
/// interface and what they draw, colours left out, must differ.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class StatesWithoutColourTests
{
    /// <summary>
    /// A control in its two states: the save of each, how to reach the control (told which state it is in, for a
    /// state the player sets by a tap), and whether only pictures count (where the words change with the state
    /// anyway, as a price does, and say nothing of it).
    /// </summary>
    sealed record Case(Action<MemoryPreferenceStore>? Off, Action<MemoryPreferenceStore>? On, Func<PlayBed, bool, GameObject> Reach, bool PicturesOnly = false);

    /// <summary>
    /// A null save leaves the bed at its default start. Where both saves are null, as for the
    /// research tab and the mute switch, the states differ only by the tap that the reach function
    /// makes when its flag is true.
    /// </summary>
    static readonly Dictionary<string, Case> s_cases = new()
    {
        ["floor upgrade short of cash"] = new(s => Cash(s, 0), s => Cash(s, 1e12), (bed, _) => FloorPanel(bed).btnUpgrade!.GameObject),
        ["epic research short of diamonds"] = new(s => Diamonds(s, 0), s => Diamonds(s, 500), (bed, _) => EpicResearchPrice(bed)),
        ["mission not finished"] = new(s => PlayTimeMission(s, done: 0), s => PlayTimeMission(s, done: 5), (bed, on) => FirstMissionClaim(bed, on)),
        ["achievement not reached"] = new(null, s => s.SetInt(string.Format(Util.EnUs, AchievementData.ACHIEVEMENT_CUR_VALUE_KEY, 1, 1), 300), (bed, _) => FirstAchievementClaim(bed)),
        ["CEO hire short of diamonds"] = new(s => { HiredOne(s); Diamonds(s, 0); }, s => { HiredOne(s); Diamonds(s, 500); }, (bed, _) => CeoHire(bed)),
        ["upgrade all short of cash"] = new(s => Cash(s, 0), s => Cash(s, 1e12), (bed, _) => UpgradeAll(bed), PicturesOnly: true),
        ["wheel spent for today"] = new(s => { s.SetString(TimeMgr.LAST_DATE_TIME, LocalSave.FormatDateTime(PlayBed.Now.Date)); s.SetInt(NoAdsMgr.REWARD_PLUS_KEY + "Spin", 15); }, null, (bed, _) => SpinButton(bed)),
        ["research tab chosen"] = new(null, null, (bed, on) => EpicTab(bed, on), PicturesOnly: true),
        ["mute switch"] = new(null, null, (bed, on) => MuteSwitch(bed, on)),
    };

    /// <summary>
    /// Only the names go to xUnit, as the delegates in a Case cannot be serialised; the test looks
    /// the case up again by name. A new entry in s_cases is therefore tested with no other change.
    /// </summary>
    public static TheoryData<string> Controls => [.. s_cases.Keys];

    [Theory]
    [MemberData(nameof(Controls))]
    public void The_two_states_of_a_control_draw_different_words_or_pictures(string control)
    {
        var c = s_cases[control];
        var off = Drawn(Start(c.Off), c, on: false);
        var on = Drawn(Start(c.On), c, on: true);

        // SetEquals ignores order and repeats: one word or sprite found in only one state is
        // enough to pass, while the same sprite drawn twice instead of once is no difference.
        Assert.False(off.SetEquals(on), $"{control}: both states draw only {string.Join(", ", off.Order())}; they differ in colour alone");
    }

    [Fact]
    public void A_key_that_cannot_be_changed_carries_a_padlock_and_one_that_can_does_not()
    {
        var bed = new PlayBed().Start(floors: 2);
        bed.PressKey(Key.F1);
        bed.Run(0.6f);
        var rows = KeysWindow.Instance!.GameObject.GetComponentsInChildren<Button>()
            .Where(b => b.GameObject.Name == "btnKeys" && b.GameObject.ActiveInHierarchy).ToList();
        // First throws when nothing matches, so the list must hold at least one locked and one
        // changeable row for the test to pass.
        var fixedRow = rows.First(b => !b.Interactable);
        var freeRow = rows.First(b => b.Interactable);

        Assert.Contains("sprite lock", Pictures(fixedRow.GameObject));
        Assert.DoesNotContain("sprite lock", Pictures(freeRow.GameObject));
    }

    static PlayBed Start(Action<MemoryPreferenceStore>? save) => new PlayBed().Start(floors: 2, more: save);

    /// <summary>
    /// Rebuild comes after the reach function, so the control is read as its last tap left it.
    /// MuteSwitch, for one, ends on a tap with no Run after it.
    /// </summary>
    static HashSet<string> Drawn(PlayBed bed, Case c, bool on)
    {
        var control = c.Reach(bed, on);
        UISystem.Current.Rebuild();
        return c.PicturesOnly ? Pictures(control) : Words(control).Concat(Pictures(control)).ToHashSet();
    }

    /// <summary>The pictures drawn in the control, by name; plain coloured blocks (shades, bodies) say nothing without their colour.</summary>
    static HashSet<string> Pictures(GameObject control) =>
        control.GetComponentsInChildren<Image>()
            .Where(i => i.GameObject.ActiveInHierarchy && i.Enabled && i.Alpha > 0 && i.Sprite != null)
            .Select(i => "sprite " + i.Sprite!.Name).ToHashSet();

    /// <summary>
    /// Hidden, disabled, fully transparent and blank texts are left out, as a player cannot read
    /// them. The "text " prefix keeps a word apart from a sprite of the same name once both kinds
    /// share a set.
    /// </summary>
    static IEnumerable<string> Words(GameObject control) =>
        control.GetComponentsInChildren<Text>()
            .Where(t => t.GameObject.ActiveInHierarchy && t.Enabled && t.Alpha > 0 && t.PlainText.Trim() != "")
            .Select(t => "text " + t.PlainText);

    /// <summary>
    /// The amount is saved as a string, in round-trip format and a fixed culture, so the machine's
    /// regional settings cannot alter what is stored.
    /// </summary>
    static void Cash(MemoryPreferenceStore s, double gold) => s.SetString("Gold", gold.ToString("R", Util.EnUs));
    static void Diamonds(MemoryPreferenceStore s, double diamonds) => s.SetString("Diamond", diamonds.ToString("R", Util.EnUs));

    /// <summary>
    /// Used for both states of the CEO hire case, so that the diamonds are the only thing that
    /// differs between the two saves.
    /// </summary>
    static void HiredOne(MemoryPreferenceStore s)
    {
        s.SetInt(CEOMgr.HIRE_CEO_COUNT_KEY, 1);
        s.SetInt(CEOInfo.CEO_LV_KEY + "1", 1);
    }

    /// <summary>
    /// Clicks the first floor and gives the panel 0.6 seconds of frames before reading it. IsType
    /// fails on null too, so a panel that did not open stops the test here.
    /// </summary>
    static FloorUI FloorPanel(PlayBed bed)
    {
        var view = PlayBed.View.GetFloorViewWithID(1)!;
        PlayBed.View.ClickObj(view.ItemGO, default);
        bed.Run(0.6f);
        return Assert.IsType<FloorUI>(view.floorUI);
    }

    /// <summary>
    /// Presses the key, runs 0.6 seconds of frames, then demands exactly one open window of type T;
    /// none or two fail the test. Listed windows whose hasOpen is false are passed over.
    /// </summary>
    static T Open<T>(PlayBed bed, Key key) where T : BaseWindow
    {
        bed.PressKey(key);
        bed.Run(0.6f);
        return Assert.Single(WindowMgr.Instance.allList.Values.OfType<T>(), w => w.hasOpen);
    }

    /// <summary>
    /// Returns the same button in both states, tapped or left alone, with equal time to settle, so
    /// the tap is the only difference.
    /// </summary>
    static GameObject EpicTab(PlayBed bed, bool chosen)
    {
        var research = Open<UpgradeWindow>(bed, Key.D3);
        if (chosen) bed.Tap(research.btnEpic!.GameObject);
        bed.Run(0.3f);
        return research.btnEpic!.GameObject;
    }

    static GameObject EpicResearchPrice(PlayBed bed)
    {
        var research = Open<UpgradeWindow>(bed, Key.D3);
        bed.Tap(research.btnEpic!.GameObject);
        bed.Run(0.6f);
        // Takes the first visible card that has an upgrade and shows its price button; a card
        // without that button has no price state to compare.
        var card = research.epicPanel!.GameObject.GetComponentsInChildren<UpgradeView>()
            .First(v => v.GameObject.ActiveInHierarchy && v.upgradeInfo != null && v.btnUpgrade!.GameObject.ActiveInHierarchy);
        return card.btnUpgrade!.GameObject;
    }

    // The first slot holds a play-time mission of five minutes, <paramref name="done"/> of them played.
    static void PlayTimeMission(MemoryPreferenceStore s, int done)
    {
        // The suffix "0" is the slot that FirstMissionClaim looks up as MissionIndex 0. With a
        // target of 5, done: 0 leaves the mission open and done: 5 completes it.
        s.SetInt(MissionInfo.MISSION_TYPE_KEY + "0", (int)MissionType.PlayTime);
        s.SetString(MissionInfo.MISSION_TARGET_KEY + "0", "5");
        s.SetInt(MissionInfo.MISSION_REWARD_KEY + "0", 3);
        s.SetString(MissionInfo.MISSION_CUR_KEY + "0", done.ToString(Util.EnUs));
    }

    static GameObject FirstMissionClaim(PlayBed bed, bool finished)
    {
        var missions = Open<MissionWindow>(bed, Key.D2);
        var view = missions.viewList.First(v => v.GameObject.ActiveInHierarchy && v.missionInfo?.MissionIndex == 0);
        // Proves that the save gave the intended state; otherwise a badly seeded mission would
        // show up only as a misleading result in the comparison.
        Assert.Equal(finished, view.missionInfo!.CanComplete());
        return view.btnCollect!.GameObject;
    }

    /// <summary>
    /// Picks the view by achievement index and not by its place in the list, so sorting the list
    /// does not change which button is read.
    /// </summary>
    static GameObject FirstAchievementClaim(PlayBed bed)
    {
        var awards = Open<AchievementWindow>(bed, Key.D4);
        var view = awards.GameObject.GetComponentsInChildren<AchievementView>()
            .First(v => v.GameObject.ActiveInHierarchy && v.data?.refAchievement.Index == 1);
        return view.btnGet!.GameObject;
    }

    static GameObject CeoHire(PlayBed bed) => Open<CEOWindow>(bed, Key.D5).btnHire!.GameObject;

    /// <summary>
    /// This button sits on the main window, so frames are run but nothing is opened. Single fails
    /// if there is more than one such component.
    /// </summary>
    static GameObject UpgradeAll(PlayBed bed)
    {
        bed.Run(0.6f);
        return MainWindow.Instance!.GameObject.GetComponentsInChildren<UpgradeAllButton>().Single().Transform.Find("btnUpgradeAll")!.GameObject;
    }

    /// <summary>
    /// Reached by a tap on the top panel, unlike the windows that Open reaches by key. IsType fails
    /// if no spin window exists after the wait.
    /// </summary>
    static GameObject SpinButton(PlayBed bed)
    {
        bed.Tap(MainWindow.Instance!.topPanelProxy!.btnSpin!.GameObject);
        bed.Run(0.6f);
        return Assert.IsType<SpinWindow>(SpinWindow.Instance).btnSpin!.GameObject;
    }

    /// <summary>
    /// The flag means "tapped once", not a value read from the settings; the comparison needs only
    /// that the two beds are one tap apart.
    /// </summary>
    static GameObject MuteSwitch(PlayBed bed, bool on)
    {
        var settings = Open<SettingsWindow>(bed, Key.O);
        if (on) bed.Tap(settings.btnMute!.GameObject);
        return settings.btnMute!.GameObject;
    }
}
