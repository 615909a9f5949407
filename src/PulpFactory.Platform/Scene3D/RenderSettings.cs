using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>Scene-wide look: the soft ambient light (sky above, ground below) and the sky behind the scene.</summary>
public static class RenderSettings
{
    public static Color AmbientSky { get; set; }
    public static Color AmbientGround { get; set; }
    public static Color SkyTop { get; set; }
    public static Color SkyBottom { get; set; }
    /// <summary>Used when the scene has no <see cref="Light"/>: pointing down and away from the viewer.</summary>
    public static Vector3 DefaultLightDirection { get; set; }

    static RenderSettings() => Reset();

    public static void Reset()
    {
        AmbientSky = new Color(0.62f, 0.66f, 0.74f);
        AmbientGround = new Color(0.42f, 0.38f, 0.36f);
        SkyTop = new Color(0.42f, 0.72f, 0.93f);
        SkyBottom = new Color(0.83f, 0.93f, 0.98f);
        DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f));
    }
}
