/*
 * Plays the Escape key and the mouse against a running game to see what they close. One test opens
 * a floor panel by clicking the scene; the other opens the treasure chest from its tip twice,
 * closing it first with Escape and then with its button. The host runs for half a second after
 * clicks, so that panels and windows can open or close before they are checked.
 */
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Input;

/// <summary>Esc closes what is open on top: a window through its close button, else an open floor panel.</summary>
[Collection(EngineCollection.Name)]
public sealed class EscapeTests
{
    /// <summary>
    /// The layout is rebuilt first, because a control that has just appeared or moved would
    /// otherwise give an outdated click position.
    /// </summary>
    static Vector2 Centre(Component c)
    {
        UISystem.Current.Rebuild();
        return c.RectTransform!.GetScreenCenter();
    }

    [Fact]
    public void Esc_closes_a_floor_panel_opened_by_a_tap()
    {
        var bed = new PlayBed();
        var floor = FactoryViewMgr.Instance.CurrentFactoryView!.GetFloorViewWithID(1)!;
        // A point of the floor's room that no panel covers (the factory panel's unlock button sits over its middle).
        UISystem.Current.Rebuild();
        // Takes the first of five points across the floor where no UI is hit, so the click reaches
        // the scene. First throws if panels cover them all.
        var p = new[] { -4f, 4f, -2f, 2f, 0f }
            .Select(x => Camera.Main!.WorldToScreenPoint(floor.Trans.TransformPoint(new Vector3(x, 2.5f, 0))))
            .First(q => UISystem.Current.Raycast(new Vector2(q.X, q.Y)) == null);
        bed.Host.Click(new Vector2(p.X, p.Y));
        bed.Host.RunFor(0.5f);
        Assert.True(floor.floorUI!.IsOpen);

        bed.Press(Key.Escape);

        Assert.False(floor.floorUI.IsOpen);
    }

    [Fact]
    public void The_treasure_chest_closes_with_its_close_button_and_with_esc_and_pays_nothing_then()
    {
        var bed = new PlayBed();
        double gold = CurrencyMgr.Instance.Gold;
        // Shows a fresh gift tip and opens the chest by clicking it. The assert that it is open
        // gives the later checks that it closed their meaning.
        void OfferAndOpen()
        {
            Send.SendMsg(SendType.ShowTip, [TipMgr.Instance.tipGift.GetGiftTip(TipGiftType.GoldProduct)!]);
            bed.Host.RunFor(0.5f);
            var tip = MainWindow.Instance!.topPanelProxy!.tipPanelProxy!.viewList.First(v => v.isShow);
            bed.Host.Click(Centre(tip.btnTip!));
            bed.Host.RunFor(0.5f);
            Assert.True(PlayBed.IsOpen(nameof(GoldItemWindow)));
        }

        OfferAndOpen();
        bed.Press(Key.Escape);
        bed.Host.RunFor(0.5f);
        Assert.False(PlayBed.IsOpen(nameof(GoldItemWindow)));

        OfferAndOpen();
        bed.Host.Click(Centre(GoldItemWindow.Instance!.btnClose!));
        bed.Host.RunFor(0.5f);
        Assert.False(PlayBed.IsOpen(nameof(GoldItemWindow)));
        // The equality is exact and covers both ways of closing, so neither may pay out.
        Assert.Equal(gold, CurrencyMgr.Instance.Gold);
    }
}
