/*
 * Checks which element the pointer hits and what presses, releases, drags and wheel turns do to
 * buttons and lists. The raycast tests ask the UI system directly; the others send pointer input
 * through the fixture's host, where a press or move takes effect in the following Step. Points are
 * given in reference units from the canvas centre, y up, and converted by Px. PressCapturedByUI is
 * the flag that tells whether a press belongs to the UI or to the scene.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Platform.UI;

[Collection(EngineCollection.Name)]
public sealed class RaycastAndPointerTests
{
    [Fact]
    public void Only_the_topmost_element_is_reported()
    {
        var f = new UiFixture();
        var below = f.Block("below", 0, 0, 400, 400);
        var above = f.Block("above", 0, 0, 200, 200);
        var text = UIBuilder.Label(above, "label", "not a target").Stretch();

        // The label covers the whole upper block but must not be reported in its place. The next
        // point, 150, lies outside the upper block's half width of 100 and inside the lower one's
        // 200; 300 is outside both.
        Assert.Same(above.GetComponent<Graphic>(), f.Ui.Raycast(UiFixture.Px(0, 0)));
        Assert.Same(below.GetComponent<Graphic>(), f.Ui.Raycast(UiFixture.Px(150, 150)));
        Assert.Null(f.Ui.Raycast(UiFixture.Px(300, 300)));
        Assert.NotNull(text);
    }

    [Fact]
    public void Hidden_clipped_and_non_blocking_elements_let_the_pointer_through_while_transparent_ones_catch_it()
    {
        // The elements pile up through this test: each new one is created over the earlier ones,
        // which stay in place, so a hit on the block below also proves that the earlier ones still
        // let the pointer through.
        var f = new UiFixture();
        var below = f.Block("below", 0, 0, 800, 800).GetComponent<Graphic>();

        var hidden = f.Block("hidden", 0, 0, 200, 200);
        hidden.SetActive(false);
        Assert.Same(below, f.Ui.Raycast(UiFixture.Px(0, 0)));

        var ghost = f.Block("ghost", 0, 0, 200, 200);
        ghost.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Same(below, f.Ui.Raycast(UiFixture.Px(0, 0)));

        var scroll = UIBuilder.Scroll(f.Canvas, "Scroll", "content").Size(200, 200);
        // The scroll's own image would otherwise be a target itself and could hide whether the
        // content inside was hit.
        scroll.GetComponent<Image>()!.RaycastTarget = false;
        var inside = f.Block("inside", 0, 0, 200, 600, scroll.GetComponent<ScrollRect>()!.Content!.GameObject);
        Assert.Same(inside.GetComponent<Graphic>(), f.Ui.Raycast(UiFixture.Px(0, 0)));
        Assert.Same(below, f.Ui.Raycast(UiFixture.Px(0, 250))); // drawn there but clipped away

        var clear = f.Block("clear", 0, 0, 800, 800);
        // Zero alpha in the colour keeps a block out of the draw list but not out of the raycast,
        // so it can serve as an invisible click catcher.
        clear.GetComponent<Image>()!.Color = Color.Clear;
        Assert.Same(clear.GetComponent<Graphic>(), f.Ui.Raycast(UiFixture.Px(0, 0)));
    }

    [Fact]
    public void A_press_on_a_button_is_captured_from_the_scene_and_a_release_on_it_clicks_once()
    {
        var f = new UiFixture();
        var btn = UIBuilder.Button(f.Canvas, "btn", UITheme.Default.ButtonGreen, "OK").Size(300, 120);
        int clicks = 0;
        btn.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);

        f.Host.PointerDown(UiFixture.Px(0, 0)); // on the label, inside the button
        f.Host.Step();
        Assert.True(Engine.Input.PressCapturedByUI);
        Assert.True(btn.GetComponent<Button>()!.IsPressed);
        f.Host.Step(5);
        Assert.True(Engine.Input.PressCapturedByUI); // for the whole press
        f.Host.PointerUp();
        f.Host.Step();
        Assert.Equal(1, clicks);

        // This press lands on empty canvas, so the flag from the earlier press has to be gone and
        // the click count stays at one.
        f.Host.Click(UiFixture.Px(400, 700));
        Assert.False(Engine.Input.PressCapturedByUI);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Releasing_elsewhere_or_on_a_disabled_button_does_not_click_but_still_keeps_the_press_from_the_scene()
    {
        var f = new UiFixture();
        var go = UIBuilder.Button(f.Canvas, "btn", UITheme.Default.ButtonGreen).Size(300, 120);
        var btn = go.GetComponent<Button>()!;
        int clicks = 0;
        btn.OnClick.AddListener(() => clicks++);

        f.Host.PointerDown(UiFixture.Px(0, 0));
        f.Host.Step();
        // Moving off the button ends its pressed look before the release, and the release then
        // finds no button to click.
        f.Host.MovePointer(UiFixture.Px(400, 700));
        f.Host.Step();
        Assert.False(btn.IsPressed);
        f.Host.PointerUp();
        f.Host.Step();
        Assert.Equal(0, clicks);

        btn.Interactable = false;
        f.Host.Click(UiFixture.Px(0, 0));
        // A disabled button swallows the press: no click, but the scene behind it doesn't get it
        // either.
        Assert.True(Engine.Input.PressCapturedByUI);
        Assert.Equal(0, clicks);

        btn.Interactable = true;
        // The button's own flag is on again here, so it is the group alone that blocks the click.
        go.AddComponent<CanvasGroup>().Interactable = false;
        f.Host.Click(UiFixture.Px(0, 0));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Dragging_a_list_scrolls_it_without_clicking_the_card_under_the_pointer()
    {
        var f = new UiFixture();
        var scroll = UIBuilder.Scroll(f.Canvas, "Scroll", "content").Size(600, 600);
        var content = scroll.GetComponent<ScrollRect>()!.Content!;
        content.SizeDelta = new Vector2(0, 2000);
        // The list's top edge is at y 300, so the card reaches from 280 down to -120 and the drag,
        // starting at 100, begins on it.
        var card = UIBuilder.Button(content.GameObject, "card", UITheme.Default.Card).Anchor(0.5f, 1).Size(500, 400).At(0, -20);
        int clicks = 0;
        card.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);

        f.Host.Drag(UiFixture.Px(0, 100), UiFixture.Px(0, 300), frames: 10);

        Assert.Equal(0, clicks);
        // The pointer moves up 200 units and the content goes with it; the bound of 150 leaves
        // room for travel that doesn't scroll.
        Assert.True(content.AnchoredPosition.Y > 150, $"content at {content.AnchoredPosition}");
        var sr = scroll.GetComponent<ScrollRect>()!;
        Assert.True(sr.VerticalNormalizedPosition < 1f);

        // 1 is the top of the list. Setting it moves the content at once, without a frame in
        // between.
        sr.VerticalNormalizedPosition = 1f;
        Assert.True(Math.Abs(content.AnchoredPosition.Y) < 0.01f, $"content at {content.AnchoredPosition} {content.GetScreenRect()} {scroll.RectTransform!.GetScreenRect()}");

        // The pointer has to be over the list for the wheel to reach it.
        f.Host.MovePointer(UiFixture.Px(0, 0));
        f.Host.Scroll(-1);
        Assert.True(content.AnchoredPosition.Y > 0);
        f.Host.Scroll(10);
        Assert.Equal(0, content.AnchoredPosition.Y, 2); // clamped at the top
    }
}
