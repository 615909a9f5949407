/*
 * Checks the helpers that put text and sprites on interface elements, and the screen-point tests
 * of ToolMgr. Each test starts a new engine through UiTestWindows.Host and builds its own controls
 * on a canvas. Results are read from the controls, from the draw list after a Rebuild, or from the
 * errors a CaptureLogSink collects.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters because they share static
/// state such as Engine.Assets and UISystem.Current.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class UtilUiTests
{
    [Fact]
    public void Format_texts_are_redone_with_their_arguments_on_a_language_change_and_destroyed_or_hidden_texts_are_left_alone()
    {
        var host = UiTestWindows.Host();
        var canvas = UIBuilder.Canvas("c");
        var label = UIBuilder.Label(canvas, "txt", "old", 40).Get<Text>();
        Util.SetTextFormat(label, "{0} {1}/{2}", [1, "a", 2.5]);
        Assert.Equal("1 a/2.5", label.Content);

        // Overwritten behind the proxy's back, so the next check passes only if the message really
        // rewrites the text.
        label.Content = "stale";
        Send.SendMsg(SendType.LangChange, []);
        Assert.Equal("1 a/2.5", label.Content);

        var hidden = UIBuilder.Label(canvas, "hidden", "", 40).Get<Text>();
        Util.SetText(hidden, "Max");
        hidden.GameObject.SetActive(false);
        hidden.Content = "stale";
        // An inactive text ignores the message and keeps its stale content; it catches up when it
        // is activated again.
        Send.SendMsg(SendType.LangChange, []);
        Assert.Equal("stale", hidden.Content);
        hidden.GameObject.SetActive(true);
        Assert.Equal("Max", hidden.Content);

        // Fetched before the destroy so the table can be searched for it afterwards. The step lets
        // the destruction take effect, and no callback of the proxy may then remain.
        var proxy = label.GetComponent<LangProxy>()!;
        GameObject.Destroy(label.GameObject);
        host.Step();
        Assert.DoesNotContain(Send.Instance.broadcastTable[SendType.LangChange], cb => cb.Target == proxy);
    }

    [Fact]
    public void Setting_a_shown_text_from_code_never_looks_up_its_old_content()
    {
        UiTestWindows.Host();
        // The old content "0" would be looked up as a language key and logged as an error if the
        // new proxy started from it.
        var label = UIBuilder.Label(UIBuilder.Canvas("c"), "txt", "0", 40).Get<Text>();
        using var log = new CaptureLogSink();

        Util.SetTextFormat(label, "Lv{0}", [3]);

        Assert.DoesNotContain(log.Errors, e => e == "error RefLanguage key:0");
        // The key kept is the format itself, not the finished "Lv3", so it can be filled in again
        // later.
        Assert.Equal("Lv{0}", label.GetComponent<LangProxy>()!.langKey);
    }

    [Fact]
    public void A_missing_sprite_is_reported_and_nothing_is_shown()
    {
        UiTestWindows.Host();
        using var log = new CaptureLogSink();
        var canvas = UIBuilder.Canvas("c");
        var img = UIBuilder.Icon(canvas, "icon", null).Get<Image>();

        Util.SetSprite(img, "nothing_here", "UI", false);
        Assert.Contains("Sprite is null UI/nothing_here", log.Errors);
        // The draw list is only checked after a rebuild, since it would otherwise not reflect the
        // changed image.
        UISystem.Current.Rebuild();
        Assert.DoesNotContain(UISystem.Current.DrawList.ToArray(), i => i.GameObject == img.GameObject);

        // With true as last argument the rect takes the sprite's own size, 128 by 128.
        Util.SetSprite(img, "coin_02a", "UI", true);
        Assert.Equal("coin_02a", img.Sprite!.Name);
        Assert.Equal(new System.Numerics.Vector2(128, 128), img.Rect.SizeDelta);
        UISystem.Current.Rebuild();
        Assert.Contains(UISystem.Current.DrawList.ToArray(), i => i.GameObject == img.GameObject && i.Kind == UIDrawKind.Sprite);
    }

    [Fact]
    public void Hit_tests_see_the_topmost_element_and_whether_it_is_inside_a_button()
    {
        UiTestWindows.Host();
        var canvas = UIBuilder.Canvas("c");
        var btn = UIBuilder.Button(canvas, "btn", UITheme.Default.ButtonBlue).Size(400, 200).At(0, 400);
        // Makes the icon a hit target on top of the button, so the button has to be found from its
        // child.
        UIBuilder.Icon(btn, "icon", null).Get<Image>().RaycastTarget = true;
        UIBuilder.Block(canvas, "plate", Color.White).Size(400, 200).At(0, -400);

        // The canvas is twice as fine as the screen: an offset of 400 up is 200 pixels above the
        // centre at 480, giving y 280, and 400 down gives 680.
        var onButton = new System.Numerics.Vector2(270, 280);
        var onPlate = new System.Numerics.Vector2(270, 680);
        var onNothing = new System.Numerics.Vector2(20, 480);
        Assert.True(ToolMgr.IsPointUI(onButton) && ToolMgr.isHasButton(onButton));
        Assert.True(ToolMgr.IsPointUI(onPlate) && !ToolMgr.isHasButton(onPlate));
        Assert.False(ToolMgr.IsPointUI(onNothing) || ToolMgr.isHasButton(onNothing));
    }

    [Fact]
    public void Painted_icons_are_registered_in_the_UI_atlas()
    {
        UiTestWindows.Host();
        foreach (var name in (string[])["coin_02a", "diamond_11"])
        {
            var sprite = LocalAssetMgr.Instance.Load_UISprite("UI", name)!;
            Assert.Equal(sprite.Width * sprite.Height * 4, sprite.Rgba!.Length);
            // Four bytes per pixel with alpha last: row 64, column 64 of a 128 wide image is pixel
            // 8256, so its alpha is byte 33027.
            Assert.True(sprite.Rgba[(64 * 128 + 64) * 4 + 3] == 255, "the centre is opaque");
            Assert.True(sprite.Rgba[3] == 0, "the corner is clear");
        }
    }
}
