using System.Numerics;
using PulpFactory.Desktop.Tests.Services;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Desktop.Tests;

/// <summary>The banner while progress is not saved: worded from the language table, and never in the way of play.</summary>
[Collection(EngineCollection.Name)]
public sealed class SaveNoticeTests
{
    // The banner's middle in game-view pixels (it spans the width 125 to 200 px from the top).
    static readonly Vector2 OnBanner = new(270, 162);

    [Fact]
    public void The_banner_says_the_problem_in_words_and_lets_taps_and_keys_through_to_the_game_under_it()
    {
        using var bed = new ServiceBed();
        var problem = SaveProblem.DiskFull;
        Engine.AddSystem(new SaveScreensStep(() => problem, null));
        // A button of the game's own screen right under the banner.
        var under = UIBuilder.Button(UIRootTwoD.Instance.normalCanvas.GameObject, "btnUnder", UITheme.Default.ButtonBlue, "Under", 40)
            .Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(-40, 150).At(0, -250);
        int taps = 0;
        under.Get<Button>().OnClick.AddListener(() => taps++);
        bed.Host.Step();

        Assert.True(ServiceBed.ScreenOpen<SaveNoticeWindow>());
        Assert.Equal("Progress is not being saved: the disk is full. Free some space; saving resumes by itself.", ServiceBed.TextOf<SaveNoticeWindow>(SaveNoticeWindow.TextPath));
        Assert.Contains(bed.Log.Warnings, w => w == "Shown to the player: " + SaveWords.DiskFullText);
        bed.Click(OnBanner);
        Assert.Equal(1, taps);
        Assert.False(SceneInput.SceneCovered);
        Assert.False(KeyMap.ServiceScreenUp);

        problem = SaveProblem.None;
        bed.Host.Step();
        Assert.False(ServiceBed.ScreenOpen<SaveNoticeWindow>());
        Assert.Contains(bed.Log.Infos, i => i == "Saving works again; the notice is gone");
    }
}
