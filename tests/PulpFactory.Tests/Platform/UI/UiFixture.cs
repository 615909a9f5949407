using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Platform.UI;

/// <summary>A headless host with one screen canvas (540×960 view, 0.5 pixels per reference unit).</summary>
internal sealed class UiFixture
{
    public readonly HeadlessHost Host = new();
    public readonly GameObject Canvas = UIBuilder.Canvas("Canvas");

    public UISystem Ui => UISystem.Current;

    /// <summary>A clickable block at a reference-unit position from the canvas centre.</summary>
    public GameObject Block(string name, float x, float y, float w, float h, GameObject? parent = null)
    {
        var go = UIBuilder.Block(parent ?? Canvas, name, Color.White).Size(w, h).At(x, y);
        return go;
    }

    /// <summary>Game-view pixel of a reference-unit point measured from the canvas centre (y up).</summary>
    public static Vector2 Px(float x, float y) => new(270 + x * 0.5f, 480 - y * 0.5f);
}
