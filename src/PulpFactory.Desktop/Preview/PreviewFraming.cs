using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>Camera placements of the preview (the game's own camera angle, other spots and sizes).</summary>
public static class PreviewFraming
{
    public static readonly string[] FactoryViews = ["start", "whole", "floor1", "floor2", "floor3", "floor4", "floor5", "yard", "vat", "roof"];

    /// <summary>Looks at <paramref name="target"/> from the game's angle with half-height <paramref name="size"/>.</summary>
    public static void Look(Camera camera, Vector3 target, float size)
    {
        var t = camera.Transform;
        t.LocalEulerAngles = new Vector3(SceneLayout.CameraPitch, SceneLayout.CameraYaw, 0);
        t.Position = target - t.Forward * 60f;
        camera.OrthographicSize = size;
    }

    /// <summary>Frames a factory view by name; unknown names fall back to the game's start view.</summary>
    public static void Apply(Camera camera, string view)
    {
        if (view.StartsWith("floor", StringComparison.Ordinal) && int.TryParse(view.AsSpan(5), out var slot) && slot is >= 1 and <= SceneLayout.FloorCount)
        {
            Look(camera, SceneLayout.SlotPosition(slot) + new Vector3(0.5f, 2.2f, -1.5f), 10.5f);
            return;
        }
        switch (view)
        {
            case "whole": Look(camera, new Vector3(1.5f, 31f, 0), 38f); break;
            case "yard": Look(camera, new Vector3(SceneLayout.TruckSlotX(1), 1f, SceneLayout.TruckLaneZ), 22f); break;
            case "vat": Look(camera, SceneLayout.PotPosition + new Vector3(-2f, 2f, 0), 11f); break;
            case "roof": Look(camera, new Vector3(0, SceneLayout.RoofHeight - 3f, 0), 14f); break;
            default:
                camera.Transform.Position = SceneLayout.CameraStartPosition;
                camera.Transform.LocalEulerAngles = new Vector3(SceneLayout.CameraPitch, SceneLayout.CameraYaw, 0);
                camera.OrthographicSize = SceneLayout.CameraStartSize;
                break;
        }
    }
}
