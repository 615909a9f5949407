using System.Numerics;
using PulpFactory.Platform;
using static PulpFactory.Game.SceneNodes;

namespace PulpFactory.Game;

/// <summary>The scene's camera and sun: "Main Camera" (tagged "MainCamera") and "Directional Light".</summary>
public static class SceneStage
{
    /// <summary>Where the light travels: from the front-right, high up, so the open sides of the rooms are lit.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.3f, -0.8f, 0.55f));

    public static GameObject BuildCamera()
    {
        var go = Node("Main Camera", null, SceneLayout.CameraStartPosition, new Vector3(SceneLayout.CameraPitch, SceneLayout.CameraYaw, 0));
        go.Tag = "MainCamera";
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = SceneLayout.CameraStartSize;
        cam.NearClipPlane = SceneLayout.CameraNearClip;
        cam.FarClipPlane = SceneLayout.CameraFarClip;
        return go;
    }

    public static GameObject BuildLight()
    {
        var go = Node("Directional Light");
        go.Transform.Rotation = Transform.LookRotation(LightDirection, Vector3.UnitY);
        var light = go.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 0.6f;
        return go;
    }

    /// <summary>The soft sky and ground fill the scene's colours are tuned for.</summary>
    public static void ApplyRenderSettings()
    {
        RenderSettings.AmbientSky = new Color(0.52f, 0.55f, 0.62f);
        RenderSettings.AmbientGround = new Color(0.42f, 0.38f, 0.38f);
        RenderSettings.SkyTop = FactoryTheme.Hex("#66BDEB");
        RenderSettings.SkyBottom = FactoryTheme.Hex("#D6F0FB");
        RenderSettings.DefaultLightDirection = LightDirection;
    }

    /// <summary>Makes the camera and light in the active scene (from their templates) and sets the ambient; returns the camera.</summary>
    public static Camera Create()
    {
        ApplyRenderSettings();
        var camera = Instantiate(SceneTemplates.CameraPath, "Main Camera");
        Instantiate(SceneTemplates.LightPath, "Directional Light");
        return camera.GetComponent<Camera>()!;
    }

    static GameObject Instantiate(string path, string name)
    {
        var template = Engine.Assets.LoadTemplate(path);
        var go = template != null ? GameObject.Instantiate(template) : (path == SceneTemplates.CameraPath ? BuildCamera() : BuildLight());
        go.Name = name;
        return go;
    }
}
