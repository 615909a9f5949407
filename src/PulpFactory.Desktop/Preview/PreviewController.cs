using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// Keys of the preview: 1 … 5 redress the floors at that display step, Tab cycles the framings, arrows or
/// a drag pan, the wheel zooms. Lives on the preview's root object.
/// </summary>
internal sealed class PreviewController : Component
{
    public Action<int>? Redress { get; set; }
    public Action<string>? Reframe { get; set; }
    public string[] Views { get; set; } = [];
    int m_view;
    Vector2 m_dragFrom;

    // The preview's keys live in the game's keymap; only they act while the preview runs.
    protected override void Start()
    {
        var keys = KeyMap.Instance;
        keys.PreviewMode = true;
        keys.Supply(GameKeys.PreviewRedress, chord => Redress?.Invoke(chord.Key - Key.D0));
        keys.Supply(GameKeys.PreviewNextView, NextView);
        keys.Supply(GameKeys.PreviewPan, chord => Pan(chord.Key));
    }

    void NextView()
    {
        if (Views.Length == 0) return;
        m_view = (m_view + 1) % Views.Length;
        Reframe?.Invoke(Views[m_view]);
    }

    static void Pan(Key arrow)
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var t = camera.Transform;
        var d = GameKeys.ArrowDirection(arrow);
        t.Position += (t.Right * d.X - t.Up * d.Y) * (camera.OrthographicSize * 1.2f * Time.UnscaledDeltaTime);
    }

    protected override void Update()
    {
        var input = Engine.Input;
        KeyMap.Instance.Update(input);
        var camera = Camera.Main;
        if (camera == null) return;
        var t = camera.Transform;
        if (input.GetPointerDown(0)) m_dragFrom = input.PointerPosition;
        else if (input.GetPointer(0))
        {
            var d = input.PointerPosition - m_dragFrom;
            m_dragFrom = input.PointerPosition;
            float perPixel = 2f * camera.OrthographicSize / camera.PixelHeight;
            t.Position += (-t.Right * d.X + t.Up * d.Y) * perPixel;
        }
        if (input.Wheel != 0) camera.OrthographicSize = Math.Clamp(camera.OrthographicSize * (input.Wheel > 0 ? 0.9f : 1.1f), 2f, 60f);
    }
}
