/*
 * Drives a PreviewController on a headless host with simulated key presses and checks what each
 * one reaches: a digit goes to Redress, Tab hands Reframe the next view name, and a held arrow
 * moves the camera. Redress and Reframe only record into lists here, so the calls are compared in
 * order.
 */
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Desktop.Tests;

/// <summary>The scene preview's keys come from the game's keymap, and only they act there.</summary>
[Collection(EngineCollection.Name)]
public sealed class PreviewKeysTests
{
    [Fact]
    public void Digits_redress_Tab_reframes_arrows_pan_and_the_games_keys_rest()
    {
        var host = new HeadlessHost();
        var camera = SceneStage.Create();
        var redressed = new List<int>();
        var framed = new List<string>();
        var controller = new GameObject("Preview").AddComponent<PreviewController>();
        controller.Redress = redressed.Add;
        controller.Reframe = framed.Add;
        controller.Views = ["whole", "yard"];
        int toggles = 0;
        KeyMap.Instance.Supply(GameKeys.KeyList, () => toggles++);
        host.Step();
        var start = camera.Transform.Position;

        host.PressKey(Key.D3);
        host.PressKey(Key.Tab);
        host.PressKey(Key.Tab);
        host.PressKey(Key.F1);
        host.KeyDown(Key.Right);
        host.RunFor(0.5f);
        host.KeyUp(Key.Right);

        Assert.Equal([3], redressed);
        // The views wrap around: the first Tab goes from whole to yard, the second back to whole.
        Assert.Equal(["yard", "whole"], framed);
        Assert.Equal(0, toggles);
        Assert.True(Vector3.Dot(camera.Transform.Position - start, camera.Transform.Right) > 1f);
    }
}
