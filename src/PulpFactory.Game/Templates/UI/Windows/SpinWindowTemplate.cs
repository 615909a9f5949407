/*
 * Builds the lucky wheel window. The segments are children of the wheel image, so turning the
 * wheel carries the prizes along, while the pointer and the spin button belong to the frame and
 * stay still.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The lucky wheel with its segments, the pointer, the spin button and the free-spins line.</summary>
public static class SpinWindowTemplate
{
    public static GameObject Build()
    {
        var theme = UITheme.Default;
        var (win, root) = WindowKit.Modal<SpinWindow>();
        var bg = WindowKit.Frame(root, "Lucky Wheel", 1000, 1480, 0);
        // Loaded while building, so the window icons must be registered before this runs.
        var wheel = UIBuilder.Icon(bg, "spinBg", Engine.Assets.LoadSprite(WindowIcons.PathOf(WindowIcons.Wheel)), 800, 800).At(0, 110);
        for (int i = 0; i < WindowIcons.WheelSegments; i++)
        {
            // The pivot is the bottom centre, set on the wheel's middle, and the height of 400 is
            // the radius of the 800 wheel: rotating a segment swings its prize round the hub. No
            // angle is set here.
            var seg = UIBuilder.Node(wheel, "segment").Size(200, 400).Pivot(0.5f, 0).At(0, 0);
            WindowKit.Icon(seg, "Image", "Atlas/UI/coin_02a", 96).Anchor(0.5f, 1).At(0, -60);
            // Narrower than the gap to the next segment's label at this radius; long prizes shrink to fit.
            UIBuilder.Label(seg, "Text", "0", 44).Anchor(0.5f, 1).Size(150, 64).At(0, -150);
        }
        // Turned by 45 degrees, the square stands on a corner that reaches down to about 466,
        // below the wheel's top edge at 110 + 400 = 510.
        var pointer = UIBuilder.Block(bg, "pointer", Color.FromHex("#FF3B30")).Size(90, 90).At(0, 530);
        pointer.Get<Image>().CornerRadius = 12;
        pointer.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, 45);
        UIBuilder.Block(bg, "pointerCap", Color.FromHex("#FFF4DE")).Size(140, 60).At(0, 570);

        var spin = UIBuilder.Button(bg, "btnHire", theme.ButtonGreen).Size(560, 160).At(0, -470);
        WindowKit.Icon(spin, "icon", WindowIcons.PathOf(WindowIcons.AdVideo), 100).Anchor(0, 0.5f).At(50, 5);
        WindowKit.Phrase(spin, "Text", "Spin", 70).Anchor(0.5f, 0.5f).Size(320, 120).At(50, 5);
        // Fills the same button as the icon and "Spin", so showing it with them would overlap.
        UIBuilder.Label(spin, "txtTime", "", 60).Stretch(20, 20, 8, 18).Hidden();
        WindowKit.Ink(bg, "txtPlus", "", 40).Anchor(0.5f, 0).Size(800, 70).At(0, 34);
        return win;
    }
}
