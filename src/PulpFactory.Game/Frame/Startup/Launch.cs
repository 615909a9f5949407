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

    /// <summary>Initialises the managers; the order is a contract (later ones read what earlier ones restored).</summary>
    public void InitLogic()
    {
        LanguageMgr.Instance.Init();
        SettingsMgr.Instance.Init();
        ObjectPool.Instance.Init();
        TimeMgr.Instance.Init();
        TutorialMgr.Instance.Init();
        ResetWorldMgr.Instance.Init();
        BattleMgr.Instance.Init();
        GradeMgr.Instance.Init();
        CurrencyMgr.Instance.Init();
        MissionMgr.Instance.Init();
        CEOMgr.Instance.Init();
        UpgradeMgr.Instance.Init();
        AchievementMgr.Instance.Init();
        BoostMgr.Instance.Init();
        SpinMgr.Instance.Init();
        OfflineMgr.Instance.Init();
        FactoryMgr.Instance.Init();
        RateMgr.Instance.Init();
        TipMgr.Instance.Init();
        NoAdsMgr.Instance.Init();
        MyAdManager.Instance.Init();
        ShopMgr.Instance.Init();
        StatsMgr.Instance.Init();
        InitView();
        GameStateMgr.Instance.SwitchState(GameState.Main);
        PlayerInputMgr.Instance.Init();
    }

    /// <summary>Initialises the scene managers.</summary>
    public void InitView()
    {
        FactoryViewMgr.Instance.Init();
        CameraViewMgr.Instance.Init();
    }

    protected override void Update()
    {
        TimeMgr.Instance.Update();
        if (BattleMgr.Instance.state != BattleState.Game) return;
        FactoryMgr.Instance.Update();
        BoostMgr.Instance.Update();
        TipMgr.Instance.Update();
        UpdateView();
        PlayerInputMgr.Instance.Update();
    }

    /// <summary>Advances the scene managers.</summary>
    public void UpdateView()
    {
        FactoryViewMgr.Instance.Update();
        CameraViewMgr.Instance.Update();
    }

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
