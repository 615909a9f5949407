using System.Collections;
using System.Globalization;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The start-up component: fixes the culture, starts the loading routine, initialises the managers in
/// their fixed order and drives them every frame; saves when the app loses focus or quits.
/// </summary>
public sealed class Launch : SingletonComponent<Launch>
{
    public const string Version = "1.3.5";

    // Replaces the singleton's own creation step; a second start-up object still must not run twice.
    protected override void Awake()
    {
        if (HasInstance && Instance != this)
        {
            Log.Warning("has instance destory " + nameof(Launch));
            GameObject.Destroy(GameObject);
            return;
        }
        Adopt(this);

        Log.Info(" Launch Awake Begin......");
        Log.Info(" Factory Version:" + Version);

        var culture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;

        if (GameObject.GetComponent<CoDelegator>() == null) GameObject.AddComponent<CoDelegator>();
        if (GameObject.GetComponent<SoundMgr>() == null) GameObject.AddComponent<SoundMgr>();

        Screen.NeverSleep = true;
        Screen.VSyncCount = 1;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start() => CoDelegator.Coroutine(InitClient());

    /// <summary>The start-up routine: loading state, all tables, then the managers.</summary>
    public IEnumerator InitClient()
    {
        RefDataMgr.Instance.LoadLanguage();
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        yield return CoDelegator.Coroutine(RefDataMgr.Instance.Init());
        InitLogic();
        if (TutorialMgr.Instance.curTutorialType == TutorialType.UnlockOrchard)
        {
            yield return new WaitForSeconds(2.0f);
            CameraViewMgr.LookToBuild(SceneLayout.FirstFloorLookPoint);
        }
    }

    /// <summary>Initialises the managers in the order of <see cref="GameSteps.Init"/>; the order is a contract.</summary>
    public void InitLogic() => GameSteps.RunInit();

    readonly FrameLoop m_frame = GameSteps.FrameWithout();

    protected override void Update() => m_frame.Run(Time.DeltaTime);

    protected override void OnApplicationFocus(bool focus)
    {
        OfflineMgr.Instance.OnPause(!focus);
        if (focus) Send.SendMsg(SendType.FocusOn, []);
        else SaveData();
    }

    protected override void OnApplicationQuit()
    {
        OfflineMgr.Instance.OnPause(true);
        SaveData();
    }

    /// <summary>Asks the managers that keep values in memory to write them, then makes the store durable.</summary>
    public void SaveData()
    {
        Send.SendMsg(SendType.SaveGame, []);
        LocalSave.SaveAll();
    }
}
