/*
 * Turns each frame's input into changes of the preview. Digits and Tab go out through callbacks
 * that ScenePreview fills in for factories, and for other templates they stay unset, so those keys
 * do nothing. Panning and zooming act directly on the main camera.
 */
using System.Numerics;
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

    protected override void Update()
    {
        var input = Engine.Input;
        for (int i = 1; i <= 5; i++)
            if (input.GetKeyDown(Key.D0 + i)) Redress?.Invoke(i);
        if (input.GetKeyDown(Key.Tab) && Views.Length > 0)
        {
            // Steps before use, so the first Tab shows Views[1] whatever view the preview opened
            // with; the last index wraps to 0.
            m_view = (m_view + 1) % Views.Length;
            Reframe?.Invoke(Views[m_view]);
        }
        var camera = Camera.Main;
        if (camera == null) return;
        var t = camera.Transform;
        float speed = camera.OrthographicSize * 1.2f * Time.UnscaledDeltaTime;
        var move = Vector3.Zero;
        if (input.GetKey(Key.Left)) move -= t.Right;
        if (input.GetKey(Key.Right)) move += t.Right;
        if (input.GetKey(Key.Up)) move += t.Up;
        if (input.GetKey(Key.Down)) move -= t.Up;
        t.Position += move * speed;
        if (input.GetPointerDown(0)) m_dragFrom = input.PointerPosition;
        else if (input.GetPointer(0))
        {
            var d = input.PointerPosition - m_dragFrom;
            m_dragFrom = input.PointerPosition;
            // An orthographic view is twice its size high, so size 10 over 1000 pixels gives 0.02
            // units per pixel and the scene keeps pace with the pointer.
            float perPixel = 2f * camera.OrthographicSize / camera.PixelHeight;
            t.Position += (-t.Right * d.X + t.Up * d.Y) * perPixel;
        }
        if (input.Wheel != 0) camera.OrthographicSize = Math.Clamp(camera.OrthographicSize * (input.Wheel > 0 ? 0.9f : 1.1f), 2f, 60f);
    }
}
