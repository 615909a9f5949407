using System.Collections;
using PulpFactory.Platform;

namespace Brindle;

/// <summary>Runs the bundle's timed routines on the bootstrap object.</summary>
public sealed class BrdCoDelegator : BrdSingletonComponent<BrdCoDelegator>
{
    // Routines of the bundle outlive scene changes, wherever the runner was first created.
    protected override void OnSingletonAwake() => GameObject.DontDestroyOnLoad(GameObject);

    /// <summary>Starts a routine; yield the handle from another routine to wait for its end.</summary>
    public static RoutineHandle Coroutine(IEnumerator routine) => Instance.StartCoroutine(routine);

    public static void StopCoroutineEx(IEnumerator routine) => Instance.StopCoroutine(routine);

    public static void StopCoroutineEx(RoutineHandle? handle) => handle?.Stop();

    public static void StopCoroutineEx(string name) => Instance.StopCoroutine(name);
}
