using System.Collections;
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The flying reward bubble: when the boosts offer one it floats in, swings from side to side between
/// hover points, leaves after half a minute, and a tap hands its reward to the fly-reward window.
/// Points are in <see cref="HudSpace"/> units.
/// </summary>
public sealed class FlyRewardProxy : ItemProxy
{
    public const float ANIM_TIME = 4.0f;
    public const float WAIT_TIME = 3.0f;
    public const float Z_POS = 99.0f;
    public const float REWARD_DISAPPEAR_TIME = 30.0f;
    const float ENTER_TIME = 2.0f;
    const float LEAVE_TIME = 2.0f;
    const int PATH_POINTS = 5;
    const int PATH_RESOLUTION = 10;

    public int dir = 1;
    public float startTime;
    public readonly Button? btnReward;
    public readonly Vector3 offsetPos = new(0, -1, 0);
    public readonly Vector3 spawnPos;
    public Vector3 repePos;
    public Tweener? moveTW;
    public Tweener? repeTW;
    public bool isRecycle;
    public RoutineHandle? coDelay;
    public double reward;
    public FlyRewardType curRewardType = FlyRewardType.Coin;
    public readonly List<GameObject> rewardModelList = [];
    public readonly List<Vector3> posList;

    readonly Action m_onClick;
    readonly Subscriptions m_msgs = new();
    readonly List<FlyRewardType> m_candidates = new(3);
    readonly CanvasGroup? m_group;

    public FlyRewardProxy(GameObject go) : base(go)
    {
        spawnPos = new Vector3(4, 0, Z_POS) + offsetPos;
        repePos = new Vector3(2, 3, Z_POS) + offsetPos;
        posList = [new Vector3(2, 3, Z_POS) + offsetPos, new Vector3(0, 0, 100) + offsetPos, new Vector3(2, -3, Z_POS) + offsetPos];
        btnReward = Find<Button>("Button");
        m_group = go.GetComponent<CanvasGroup>();
        if (Util.FindChild(ItemGO, "Button/fly") is { } fly)
            for (int i = 0; i < fly.ChildCount; i++) rewardModelList.Add(fly.GetChild(i).GameObject);
        m_onClick = OnClickReward;
        go.SetActive(false);
    }

    /// <summary>Where the bubble is now, in units.</summary>
    public Vector3 Position
    {
        get => HudSpace.ToUnits(Trans.LocalPosition);
        set => Trans.LocalPosition = HudSpace.ToLocal(value);
    }

    public void OnOpen()
    {
        SetShow(false);
        Bind(btnReward, m_onClick);
        m_msgs.On(SendType.ShowFlyReward, OnShowFlyReward);
    }

    // The motion goes on behind the closed window and the offer stays open.
    public void OnClose()
    {
        SetShow(false);
        Unbind(btnReward, m_onClick);
        m_msgs.Clear();
    }

    void OnShowFlyReward(object[] objs)
    {
        isRecycle = false;
        Show();
    }

    /// <summary>Per-frame step: bring an offered bubble on screen, and send it off when its time is up.</summary>
    public void m_Update()
    {
        if (BoostMgr.Instance.IsShowFly && !IsShow)
        {
            // Hidden by a closed window, a bubble whose motion goes on comes back where it is; only
            // one without any motion (not shown yet, or stopped) starts afresh.
            if (moveTW == null && repeTW == null && coDelay == null) Show();
            else SetShow(true);
        }
        if (IsShow && !isRecycle && Time.GameTime - startTime >= REWARD_DISAPPEAR_TIME) Leave();
        GiveWay();
    }

    /// <summary>Faded and not pressable while it floats over a floor panel, so the panel's buttons stay readable and take the tap.</summary>
    public const float GiveWayAlpha = 0.3f;

    void GiveWay()
    {
        if (m_group == null || !IsShow || btnReward?.GameObject.GetComponent<RectTransform>() is not { } rt) return;
        bool over = UISystem.Current.OverlapsShownPanel(rt.GetScreenRect());
        m_group.Alpha = over ? GiveWayAlpha : 1f;
        m_group.BlocksRaycasts = !over;
    }

    public void Show()
    {
        var factories = FactoryMgr.Instance;
        if (factories.FactorysPerSecondIncome <= 0) return;
        Reset();

        m_candidates.Clear();
        m_candidates.Add(FlyRewardType.Coin);
        if (!factories.BoostOpen) m_candidates.Add(FlyRewardType.Boost);
        if (!factories.AutoCollect) m_candidates.Add(FlyRewardType.AutoCollect);
        curRewardType = m_candidates[ToolMgr.Range(0, m_candidates.Count)];

        string look;
        switch (curRewardType)
        {
            case FlyRewardType.Boost:
                look = "Bonus_2";
                break;
            case FlyRewardType.AutoCollect:
                reward = 0;
                look = "Bonus_1";
                break;
            default:
                // Worth 300 seconds of the total income, raised by the free-cash research.
                reward = factories.FactorysPerSecondIncome * 300 * (UpgradeMgr.Instance.GetProfit(ProfitType.FreeCash, factories.CurFactoryID) + 1);
                look = "Bonus_3";
                break;
        }
        foreach (var model in rewardModelList) Util.SetExpandActive(model, model.Name == look);
        SetShow(true);
    }

    /// <summary>Enters from the spawn point towards a new hover point, then starts swinging.</summary>
    public void Reset()
    {
        // A bubble shown afresh must not keep the swing that was pending for the last one.
        StopAnim();
        RandomPos();
        isRecycle = false;
        Position = spawnPos;
        startTime = (float)Time.GameTime;
        dir = 1;
        var tw = Tween.To(() => Position, v => Position = v, repePos, ENTER_TIME).SetEase(Ease.InOutQuad).SetTarget(Trans);
        moveTW = tw;
        tw.OnComplete(() =>
        {
            if (moveTW != tw) return;
            RepeMove();
            moveTW = null;
        });
    }

    /// <summary>A hover point other than the current one.</summary>
    public void RandomPos()
    {
        Vector3 next;
        do next = posList[ToolMgr.Range(0, posList.Count)];
        while (next == repePos && posList.Count > 1);
        repePos = next;
    }

    /// <summary>One swing to a new hover point on the other side; the next one follows after the pause.</summary>
    public void RepeMove()
    {
        RandomPos();
        dir = -dir;
        var target = new Vector3(repePos.X * dir, repePos.Y, repePos.Z);
        var tw = StartPath(target, ANIM_TIME);
        repeTW = tw;
        tw.OnComplete(() =>
        {
            if (repeTW == tw) repeTW = null;
        });
        coDelay = CoDelegator.Coroutine(NextSwing());
    }

    IEnumerator NextSwing()
    {
        yield return new WaitForSeconds(ANIM_TIME + WAIT_TIME);
        coDelay = null;
        RepeMove();
    }

    /// <summary>Leaves the screen by the side it is on, then hides and frees the offer.</summary>
    void Leave()
    {
        isRecycle = true;
        StopAnim();
        var tw = StartPath(new Vector3(spawnPos.X * dir, spawnPos.Y, spawnPos.Z), LEAVE_TIME);
        repeTW = tw;
        tw.OnComplete(() =>
        {
            if (repeTW != tw) return;
            Hide();
            repeTW = null;
        });
    }

    Tweener StartPath(Vector3 target, float duration)
    {
        var points = GetMovePath(Position, target, PATH_POINTS);
        for (int i = 0; i < points.Length; i++) points[i] = HudSpace.ToLocal(points[i]);
        return Trans.TweenLocalPath(points, duration, PATH_RESOLUTION).SetEase(Ease.InOutQuad);
    }

    /// <summary>
    /// n points from start to end that wobble up and down around 1.2 times the start's height; the
    /// last one is the end itself.
    /// </summary>
    public static Vector3[] GetMovePath(Vector3 start, Vector3 end, int n)
    {
        if (n < 1) return [];
        var random = Engine.Services.Random;
        var points = new Vector3[n];
        float baseY = start.Y * 1.2f;
        points[0] = new Vector3(start.X, baseY, start.Z);
        for (int i = 1; i < n; i++)
        {
            float offset = 0.05f + (float)random.NextDouble() * 0.1f;
            if (i % 2 == 0) offset = -offset;
            points[i] = new Vector3(points[i - 1].X + (end.X - start.X) / n, baseY + offset, Z_POS);
        }
        points[n - 1] = end;
        return points;
    }

    public void StopAnim()
    {
        moveTW?.Kill();
        moveTW = null;
        repeTW?.Kill();
        repeTW = null;
        if (coDelay != null)
        {
            CoDelegator.StopCoroutineEx(coDelay);
            coDelay = null;
        }
    }

    public void Hide()
    {
        Send.SendMsg(SendType.HideFlyReward, []);
        StopAnim();
        SetShow(false);
    }

    void OnClickReward()
    {
        Hide();
        FlyRewardWindow.OpenWindow(curRewardType, reward);
    }
}
