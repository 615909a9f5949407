/*
 * Moves the pointer over labels and buttons of a running game and reads the text and rectangle of
 * the one shared tooltip view. Hover places the pointer and lets time pass: waits shorter than the
 * delay must show nothing, longer ones the full text. The income tests compare that text with the
 * model's own factors, formatted by the same ToolMgr call, so the tooltip and the displayed figure
 * cannot drift apart.
 */
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI.Main;

/// <summary>Hovering tells: an income's factors, a button's name and key; after half a second, beside the pointer.</summary>
[Collection(EngineCollection.Name)]
public sealed class TooltipTests
{
    /// <summary>
    /// The view is looked up anew on each use, so it belongs to the interface root of the game the
    /// current test has started.
    /// </summary>
    static TooltipView View => UIRootTwoD.Instance!.Transform.Find("TooltipPanel")!.GetComponent<TooltipView>()!;

    static void Hover(PlayBed bed, GameObject target, float seconds)
    {
        // Rebuilding first makes the target's rectangle current, so the pointer lands on its
        // centre even if a window has just opened.
        UISystem.Current.Rebuild();
        bed.Host.MovePointer(((RectTransform)target.Transform).GetScreenCenter());
        bed.Run(seconds);
    }

    static void AssertBesidePointer(PlayBed bed)
    {
        // The tooltip must leave the pointer uncovered and stay inside the screen; the far edges
        // get half a pixel of tolerance for rounding.
        var rect = View.ShownRect;
        var p = Engine.Input.PointerPosition;
        Assert.False(p.X >= rect.X && p.X <= rect.XMax && p.Y >= rect.Y && p.Y <= rect.YMax, $"the tooltip {rect} covers the pointer {p}");
        Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.XMax <= Screen.Width + 0.5f && rect.YMax <= Screen.Height + 0.5f, $"the tooltip {rect} leaves the screen");
    }

    [Fact]
    public void A_floors_income_tooltip_lists_factors_whose_product_is_the_figure()
    {
        var bed = new PlayBed().Start(floors: 3, level: 12);
        var view = PlayBed.View.GetFloorViewWithID(2)!;
        // The income label belongs to the panel of a selected floor, so the floor is clicked and
        // given 0.6 s before its FloorUI is fetched.
        PlayBed.View.ClickObj(view.ItemGO, default);
        bed.Run(0.6f);
        var panel = Assert.IsType<FloorUI>(view.floorUI);
        var floor = panel.FloorInfo!;

        Hover(bed, panel.txtIncome!.GameObject, 0.3f);
        // After 0.3 s nothing may show; the second 0.3 s brings the hover to 0.6 s, past the
        // half-second delay.
        Assert.Null(View.Shown);
        bed.Run(0.3f);
        string shown = Assert.IsType<string>(View.Shown);
        AssertBesidePointer(bed);

        var f = floor.GetIncomeFactors();
        // The six factors must multiply to the income the floor really earns, within a millionth
        // of it, so a bonus missing from the list makes this fail.
        Assert.Equal(floor.GetPerSecondIncome(), f.Level * f.Prestige * f.Research * f.Ceo * f.Awards * f.Boost, floor.GetPerSecondIncome() * 1e-6);
        Assert.StartsWith("Level 12: " + ToolMgr.ACNum(f.Level, false, 3) + "/s", shown);
        Assert.EndsWith("= " + ToolMgr.ACNum(floor.GetPerSecondIncome(), false, 3) + "/s", shown);
    }

    [Fact]
    public void The_speed_boost_shows_as_a_factor_of_the_HUD_income()
    {
        var bed = new PlayBed().Start(floors: 2);
        var label = TopDataWindow.Instance!.Transform.Find("Root/up/BG/Coin/txtIncome")!.GameObject;
        // Taken before the boost starts, because the tooltip's first line gives the income without
        // it; read later, it would already contain the factor 3.
        double normal = StatsMgr.IncomeNow;
        // As the boost reward's button starts it.
        Send.SendMsg(SendType.OpenBoost, []);
        bed.Run(0.6f);

        Hover(bed, label, 0.7f);

        Assert.Equal("+" + ToolMgr.ACNum(StatsMgr.IncomeNow, false, 3) + "/s", label.GetComponent<Text>()!.Content);
        // The lines read as a calculation: normal income, times 3, equals the present income,
        // which is also the figure on the label.
        Assert.Equal(string.Join("\n", "All floors: " + ToolMgr.ACNum(normal, false, 3) + "/s", "× 3 speed boost", "= " + ToolMgr.ACNum(StatsMgr.IncomeNow, false, 3) + "/s"), View.Shown);
        AssertBesidePointer(bed);
    }

    [Theory]
    [InlineData("Root/Bottom/btnShop", "Shop (1)")]
    [InlineData("Root/Top/btnStats", "Statistics (S)")]
    [InlineData("Root/Top/UpgradeAll/btnUpgradeAll", "Upgrade all (U)")]
    public void A_HUD_button_says_its_name_and_key_and_a_press_takes_the_tooltip_away(string path, string text)
    {
        var bed = new PlayBed().Start(floors: 3);
        Hover(bed, PlayBed.Hud(path), 0.7f);
        Assert.Equal(text, View.Shown);
        AssertBesidePointer(bed);

        // The pointer goes down and stays down for the check, so it is the press itself, not the
        // release or a click, that removes the tooltip. Releasing afterwards ends the press.
        bed.Host.PointerDown(Engine.Input.PointerPosition);
        bed.Host.Step();
        Assert.Null(View.Shown);
        bed.Host.PointerUp();
        bed.Host.Step();
    }

    [Fact]
    public void A_windows_close_button_says_Esc()
    {
        var bed = new PlayBed().Start(floors: 2);
        // The 3 key opens the upgrade window, whose close button is then hovered once the window
        // has had time to appear.
        bed.PressKey(Key.D3);
        bed.Run(0.6f);
        var close = UpgradeWindow.Instance!.Transform.Find("Root/BG/btnClose")!.GameObject;
        Hover(bed, close, 0.7f);
        Assert.Equal("Close (Esc)", View.Shown);
        AssertBesidePointer(bed);
    }
}
