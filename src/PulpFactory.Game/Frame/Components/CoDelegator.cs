using System.Collections;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Runs the game's timed routines on the start-up object.</summary>
public sealed class CoDelegator : SingletonComponent<CoDelegator>
{
    /// <summary>Starts a routine; yield the handle from another routine to wait for its end.</summary>
    public static RoutineHandle Coroutine(IEnumerator routine) => Instance.StartCoroutine(routine);

    public static void StopCoroutineEx(IEnumerator routine) => Instance.StopCoroutine(routine);

    public static void StopCoroutineEx(RoutineHandle? handle) => handle?.Stop();

    public static void StopCoroutineEx(string name) => Instance.StopCoroutine(name);

    // A scene load must not take the runner, and the routines on it, down with the old scene.
    protected override void OnSingletonAwake() => GameObject.DontDestroyOnLoad(GameObject);
}
