using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Tests.UI;

namespace PulpFactory.Tests.Scene;

/// <summary>The floating "+amount" labels of a full factory, as the scene would draw them frame by frame.</summary>
[Collection(EngineCollection.Name)]
public sealed class EarnLabelTests
{
    // The test's own measure of a drawn label: a bold digit is about 0.6 of the size wide, a line 1.05 high.
    static UIRect Box(in TextDraw t)
    {
        var lines = t.Text.Split('\n');
        float w = lines.Max(l => l.Length) * 0.6f * t.PixelSize, h = lines.Length * 1.05f * t.PixelSize;
        return new UIRect(t.Position.X - w / 2, t.Position.Y - h / 2, w, h);
    }

    [Fact]
    public void In_a_full_factory_each_floor_shows_one_label_at_a_time_and_none_is_drawn_over_the_hud()
    {
        var bed = new PlayBed().Start(floors: 10, level: 25);
        var list = new SceneDrawList();
        int seen = 0;
        var underHud = new List<string>();
        for (int frame = 0; frame < 240; frame++)
        {
            bed.Host.Step();
            var hud = PlayBed.HudKeepClear();
            list.Collect(Camera.Main);
            var perFloor = new Dictionary<BaseFloorView, int>();
            foreach (var t in list.Texts)
            {
                if (t.Color.A <= 0.01f || t.Source.Transform.Parent?.GameObject.GetComponent<FxEarnProxy>() is not { FloorView: { } floor }) continue;
                seen++;
                perFloor[floor] = perFloor.GetValueOrDefault(floor) + 1;
                foreach (var (name, rect) in hud)
                    if (Box(t).Overlaps(rect)) underHud.Add($"\"{t.Text}\" over {name} in frame {frame}");
            }
            Assert.All(perFloor, p => Assert.True(p.Value == 1, $"floor {p.Key.FloorInfo?.RefFloor.FloorID} shows {p.Value} labels in frame {frame}"));
        }
        Assert.True(seen > 100, "the floors showed almost no labels");
        Assert.True(underHud.Count == 0, string.Join("\n", underHud));
    }
}
