using System.Collections;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Switches scenes behind the loading state; the shipped game has one scene and never calls it.</summary>
public sealed class LoadSceneMgr : Singleton<LoadSceneMgr>
{
    public void LoadScene(string sceneName, GameState nextState, bool syn)
    {
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        if (syn) LoadSceneSyn(sceneName, nextState);
        else CoDelegator.Coroutine(LoadSceneAsyn(sceneName, nextState));
    }

    public void LoadSceneSyn(string sceneName, GameState nextState)
    {
        Engine.Scenes.LoadScene(sceneName);
        GameStateMgr.Instance.SwitchState(nextState);
    }

    /// <summary>Reports progress once per frame while the scene loads, then enters <paramref name="nextState"/>.</summary>
    public IEnumerator LoadSceneAsyn(string sceneName, GameState nextState)
    {
        // Scenes are built in one step here, so the loading window sees 0 for a frame, then the switch.
        float progress = 0f;
        while (progress < 1f)
        {
            Send.SendMsg(SendType.LoadingProgress, [progress]);
            yield return null;
            Engine.Scenes.LoadScene(sceneName);
            progress = 1f;
        }
        GameStateMgr.Instance.SwitchState(nextState);
    }
}
