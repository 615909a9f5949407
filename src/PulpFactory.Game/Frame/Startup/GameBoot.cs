using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The one call a host makes to start the game, so every host starts it the same way.</summary>
public static class GameBoot
{
    /// <summary>Creates the start-up object "Launch" with its components; the game runs from the next frame.</summary>
    public static Launch Boot()
    {
        if (Launch.HasInstance) return Launch.Instance;
        // The interface size from the first frame: the splash and the consent question have it too.
        ComfortSettings.LoadUiScale();
        UITemplates.Register(Engine.Assets);
        GameHooks.InstallPanels();
        SceneTemplates.RegisterAll();
        GameHooks.InstallWindows();
        // The SDK bundle starts before the game so consent and ads are settling while tables load.
        Brindle.SDKBundle.ApplicationVersion = Launch.Version;
        Brindle.BrdSDKBundleBehaviour.Boot();
        var go = new GameObject("Launch");
        var launch = go.AddComponent<Launch>();
        go.AddComponent<CrashCallBack>();
        return launch;
    }
}
