/*
 * Finds the press's child objects once in the constructor, then switches models, ladders and
 * worker speed as the floor's data changes. Missing children are tolerated: a null animator or
 * label anchor turns the matching method into a no-op. A finished product only starts a pipe ball
 * here; the earnings label is shown separately through ShowEarn.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>A juice press with its worker and ladder; every finished product sends a ball along a pipe.</summary>
public sealed class GetJuiceMachineView : BaseFloorView
{
    public readonly Animator? animWorker;
    public readonly GameObject? ladder;
    public readonly GameObject? ladderMax;
    public readonly Transform? animEarn;
    public GetJuiceMachineInfo? getJuiceMachineInfo;

    public GetJuiceMachineView(GameObject go, FactoryView factoryView, FloorType floorType) : base(go, factoryView, floorType)
    {
        animWorker = Trans.Find("Character_2")?.GameObject.GetComponent<Animator>();
        var machine = Trans.Find("Machine");
        // Child order matters, because a model's index in this list decides the step at which it
        // shows.
        if (machine != null)
            for (int i = 0; i < machine.ChildCount; i++) stepModelList.Add(machine.GetChild(i).GameObject);
        ladder = Trans.Find("Ladder")?.GameObject;
        ladderMax = Trans.Find("Ladder2")?.GameObject;
        animEarn = Trans.Find("coinCount");
        animEarn?.GameObject.SetActive(false);
    }

    public override void SetData(FloorInfo floorInfo)
    {
        // Set before the base call, so that any override the base runs already sees the new floor.
        // It is null if the floor is of another type.
        getJuiceMachineInfo = floorInfo as GetJuiceMachineInfo;
        base.SetData(floorInfo);
    }

    public override void ClearData()
    {
        base.ClearData();
        getJuiceMachineInfo = null;
    }

    /// <summary>Step model i shows at step i + 1; the fourth stays for every higher step.</summary>
    public static bool IsStepModelShown(int index, int step) => step == index + 1 || (step > 3 && index == 3);

    public override void ShowStepModel()
    {
        int step = ShowStep;
        for (int i = 0; i < stepModelList.Count; i++) Util.SetExpandActive(stepModelList[i], IsStepModelShown(i, step));
        // The two conditions exclude each other, so one ladder shows at a time: the first up to
        // step 4, the second from step 5.
        Util.SetExpandActive(ladder, step < 5);
        Util.SetExpandActive(ladderMax, step > 4);
    }

    public override void RefreshProductView() => animWorker?.SetBool("Work", true);

    public override void ProductComplete(ProductInfo product) => FactoryView.AddPipelineBall(this);

    public override void ShowEarn(double gain)
    {
        if (animEarn == null) return;
        ShowEarnAt(gain, animEarn.Position, animEarn.Rotation, Trans);
    }

    public override void RefreshAnimSpeed()
    {
        if (animWorker == null) return;
        // Without floor data the speed is 1. The clamp and factor keep the animator between 1.2
        // and 2.4, and a boost gives 2.4.
        float v = FactoryMgr.Instance.BoostOpen ? 2f : getJuiceMachineInfo?.GetWorkerSpeed() ?? 1f;
        animWorker.Speed = Math.Clamp(v, 1f, 2f) * 1.2f;
    }
}
