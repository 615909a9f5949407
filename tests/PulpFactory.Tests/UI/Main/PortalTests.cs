/*
 * Follows the portal button from its appearance to the arrival in the next world or the clearing
 * of the game. The helper On saves a world, a factory and a run of built floors before the model
 * starts, then opens the main screen. From there tests tap the portal, answer its window and let
 * frames pass, because the move happens behind a curtain some time after the answer. With the
 * confirmation setting off, WatchPortal records what was on screen until the window closed.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI.Main;

[Collection(EngineCollection.Name)]
public sealed class PortalTests
{
    const string Portal = "Root/Bottom/btnPortal";

    /// <summary>The main screen on a saved factory, with the floors 1 … <paramref name="builtUpTo"/> built.</summary>
    static HudBed On(int world, int factory, int builtUpTo, bool ask = true) => new HudBed(b =>
    {
        // The key is written just for the tests that switch the question off; the others leave it
        // unset and so rely on asking being the default.
        if (!ask) b.Store.SetInt(ComfortSettings.CONFIRM_WORLD_RESET_KEY, 0);
        b.Store.SetInt("CUR_WORLD_ID_KEY", world);
        b.Store.SetInt("CURRENT_FACTORY_ID_KEY", factory);
        // Floor ids run on through the factories, so one number describes all progress: 250 is the
        // last roof, in factory 25, and 249 leaves exactly that one unbuilt.
        for (int id = 1; id <= builtUpTo; id++) b.SavedLevel(id, 1);
    }).Open();

    static PortalWindow Window => PortalWindow.Instance!;

    /// <summary>
    /// A null name means that the portal stays hidden. Factory 2 is not the last of world 100 but
    /// factory 3 is; in the last world, 249 built floors still lack the final roof.
    /// </summary>
    [Theory]
    [InlineData(100, 2, 20, null)]
    [InlineData(100, 3, 20, "Clover Hills")]
    [InlineData(103, 18, 120, "Grand Valley")]
    [InlineData(104, 25, 249, null)]
    public void ThePortalStandsOnTheLastFactoryOfAWorldAndInTheLastWorldOnceEveryRoofIsBuilt(int world, int factory, int builtUpTo, string? shows)
    {
        On(world, factory, builtUpTo);

        Assert.Equal(shows != null, HudBed.Shown(Portal));
        if (shows != null) Assert.Equal(shows, HudBed.TextAt(Portal + "/txtWorld"));
    }

    [Fact]
    public void ThePortalPulsesWhileShownAlsoAfterTheMainScreenWasClosedAndOpenedAgain()
    {
        var bed = On(100, 3, 20);
        var portal = HudBed.Node(Portal).Transform;
        // Returns the largest scale over twelve frames, 0.6 s at 0.05 s each, because a single
        // frame could catch the pulse at its low point.
        float Widest() { float s = 0; for (int i = 0; i < 12; i++) { bed.Host.Step(); s = MathF.Max(s, portal.LocalScale.X); } return s; }
        Assert.True(Widest() > 1.02f);

        WindowMgr.Instance.CloseWindow(nameof(MainWindow));
        bed.Host.Step();
        // Closing must put the scale back to exactly 1, so the pulse that starts on reopening does
        // not build on a size left over from the middle of a beat.
        Assert.Equal(1f, portal.LocalScale.X);
        WindowMgr.Instance.OpenWindow(nameof(MainWindow));
        bed.Host.Step();

        Assert.True(Widest() > 1.02f);
    }

    [Fact]
    public void TheLastRoofOfTheLastWorldBringsThePortalBackAsTheGameClear()
    {
        // With every roof built at the start of play the game clears by itself; here the last one is built in play.
        var bed = On(104, 25, 249);
        GameHooks.InstallWindows();
        var roof = HudBed.Factory.floorDic[250];
        // Gold is set to exactly the unlock cost, so the last roof can be bought in play and
        // floors 1 to 250 are then all built.
        CurrencyMgr.Instance.Gold = roof.GetUnlockCost();
        Assert.True(roof.TryUnlock(true, false));
        bed.Host.Step();
        Assert.True(HudBed.Shown(Portal));
        Assert.Equal("Game clear", HudBed.TextAt(Portal + "/txtWorld"));

        bed.Tap(HudBed.Bottom.btnPortal!);
        bed.Host.RunFor(0.5f);
        // The same portal window serves both uses; IsGameClear tells whether Yes travels to
        // another world or finishes the game.
        Assert.True(Window.IsGameClear);
        bed.Tap(Window.btnYes!);
        bed.Host.RunFor(0.5f);

        Assert.True(GameClearWindow.Instance is { hasOpen: true });
        // Finishing raises the reset level from 0 to 1 and returns the player to the first world,
        // where the portal's conditions no longer hold and it disappears.
        Assert.Equal(1, ResetWorldMgr.Instance.ResetWorldLevel);
        Assert.Equal(FactoryMgr.FIRST_WORLD_ID, FactoryMgr.Instance.CurWorldID);
        Assert.False(HudBed.Shown(Portal));
    }

    [Fact]
    public void LaterClosesThePortalWindowAndBringsTheTopPanelBack()
    {
        var bed = On(100, 3, 20);
        Assert.True(HudBed.Shown("Root/Top"));

        bed.Tap(HudBed.Bottom.btnPortal!);
        bed.Host.RunFor(0.5f);
        Assert.True(Window.hasOpen);
        Assert.False(Window.IsGameClear);
        // The open portal window hides the top panel, so every way of closing it has to bring the
        // panel back, as the end of this test checks for No.
        Assert.False(HudBed.Shown("Root/Top"));

        bed.Tap(Window.btnNo!);
        bed.Host.RunFor(0.5f);

        Assert.False(Window.hasOpen);
        Assert.True(HudBed.Shown("Root/Top"));
        Assert.Equal((100, 3), (FactoryMgr.Instance.CurWorldID, FactoryMgr.Instance.CurFactoryID));
        Assert.True(HudBed.Shown(Portal));
    }

    [Fact]
    public void TravelMovesBehindTheCurtainAndAWindowClosedMidwayStillArrives()
    {
        var bed = On(101, 7, 70);
        bed.Tap(HudBed.Bottom.btnPortal!);
        bed.Host.RunFor(0.5f);

        bed.Tap(Window.btnYes!);
        // No frame has passed since the tap: the curtain already names the destination, yet the
        // current world is still 101, so the actual move is still to come.
        Assert.True(HudBed.Shown(Window.Curtain));
        Assert.Equal("Woolly Highlands", Window.txtCurtainWorld!.Content);
        Assert.Equal(101, FactoryMgr.Instance.CurWorldID);

        // Esc, or another window taking the place, while the curtain falls.
        Window.CloseWindow();
        bed.Host.RunFor(0.5f);

        Assert.False(Window.hasOpen);
        // Closing the window midway must not cancel the journey: the player arrives in world 102
        // at its factory 8, and the new world is written to the save as well.
        Assert.Equal((102, 8), (FactoryMgr.Instance.CurWorldID, FactoryMgr.Instance.CurFactoryID));
        Assert.Equal(102, LocalSave.GetInt("CUR_WORLD_ID_KEY", 0));
        Assert.False(HudBed.Shown(Portal));
        Assert.True(HudBed.Shown("Root/Top"));
    }

    /// <summary>Steps until the portal window has closed; whether its question and its curtain were ever on screen.</summary>
    static (bool asked, bool curtain) WatchPortal(HudBed bed)
    {
        bool asked = false, curtain = false;
        // At least five frames are stepped, so a window that is slow to open is not taken for one
        // already closed. The limit of 400 frames, 20 s at 0.05 s each, ends the loop if it never
        // closes.
        for (int i = 0; i < 400 && (i < 5 || Window.hasOpen); i++)
        {
            bed.Host.Step();
            // The flags latch, so a single visible frame is enough. Checking hasOpen as well keeps
            // objects of a closed window from counting.
            asked |= HudBed.Shown(Window.BG) && Window.hasOpen;
            curtain |= HudBed.Shown(Window.Curtain) && Window.hasOpen;
        }
        return (asked, curtain);
    }

    [Fact]
    public void Not_asked_the_portal_travels_at_once_and_the_curtain_still_names_the_new_world()
    {
        var bed = On(100, 3, 20, ask: false);

        bed.Tap(HudBed.Bottom.btnPortal!);
        var (asked, curtain) = WatchPortal(bed);

        Assert.False(asked, "the question showed although the player chose not to be asked");
        Assert.True(curtain, "no curtain on the way");
        // The window has closed by now, but its curtain text keeps the last name, so it can still
        // be read here.
        Assert.Equal("Clover Hills", Window.txtCurtainWorld!.Content);
        Assert.False(Window.hasOpen);
        Assert.Equal(101, FactoryMgr.Instance.CurWorldID);
        Assert.True(HudBed.Shown("Root/Top"));
    }

    [Fact]
    public void Not_asked_the_portal_of_the_finished_last_world_clears_the_game_at_once()
    {
        var bed = On(104, 25, 249, ask: false);
        GameHooks.InstallWindows();
        var roof = HudBed.Factory.floorDic[250];
        CurrencyMgr.Instance.Gold = roof.GetUnlockCost();
        Assert.True(roof.TryUnlock(true, false));
        bed.Host.Step();

        bed.Tap(HudBed.Bottom.btnPortal!);
        // The curtain result is dropped, because this test is about skipping the question and
        // reaching GameClearWindow.
        var (asked, _) = WatchPortal(bed);

        Assert.False(asked, "the question showed although the player chose not to be asked");
        Assert.True(GameClearWindow.Instance is { hasOpen: true });
        Assert.Equal(1, ResetWorldMgr.Instance.ResetWorldLevel);
        Assert.Equal(FactoryMgr.FIRST_WORLD_ID, FactoryMgr.Instance.CurWorldID);
    }
}
