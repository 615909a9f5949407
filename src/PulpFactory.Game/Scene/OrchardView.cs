/*
 * Grows and shrinks the orchard with the display step and deals trees out to its workers. The
 * constructor wraps each child of TreeRoot once, and later refreshes just show or hide them.
 * Workers are taken from orchardWorkerPool or the object pool, then driven each frame from Update.
 * They call GetTree when they set off for a fruit and ShowEarn is used when that fruit lands in
 * the pot.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The orchard floor: 2 × step − 1 trees and step + 2 workers carrying fruit to the pot.</summary>
public sealed class OrchardView : BaseFloorView
{
    public readonly List<Tree> trees = [];
    public readonly List<OrchardWorker> orchardWorkers = [];
    public readonly List<OrchardWorker> orchardWorkerPool = [];
    public readonly Transform? workerRoot;
    public readonly Transform? treeRoot;
    public int treeNumber;
    public int treeIndex;

    public OrchardView(GameObject go, FactoryView factoryView, FloorType floorType) : base(go, factoryView, floorType)
    {
        workerRoot = Trans.Find("WorkerRoot");
        treeRoot = Trans.Find("TreeRoot");
        if (treeRoot == null) return;
        // The child order under TreeRoot fixes which trees appear first as the step rises.
        for (int i = 0; i < treeRoot.ChildCount; i++)
        {
            var tree = new Tree(treeRoot.GetChild(i).GameObject);
            tree.SetData(i, this, factoryView);
            trees.Add(tree);
        }
    }

    public override void SetData(FloorInfo floorInfo)
    {
        base.SetData(floorInfo);
        Refresh();
    }

    public override void ClearData()
    {
        // Workers go back to this view's own pool and stay attached for the next SetData; their
        // ClearData deactivates them.
        foreach (var worker in orchardWorkers)
        {
            worker.ClearData();
            orchardWorkerPool.Add(worker);
        }
        orchardWorkers.Clear();
        base.ClearData();
    }

    public override void Update()
    {
        for (int i = 0; i < orchardWorkers.Count; i++) orchardWorkers[i].UpdateState();
    }

    public override void RefreshAnimSpeed()
    {
        foreach (var worker in orchardWorkers) worker.RefreshSpeed();
    }

    public override void Refresh()
    {
        base.Refresh();
        RefreshTree();
        RefreshWorker();
    }

    void RefreshTree()
    {
        // Steps 1, 2 and 3 give 1, 3 and 5 trees. Step 0 gives -1, which hides them all and makes
        // GetTree return null.
        treeNumber = 2 * ShowStep - 1;
        for (int i = 0; i < trees.Count; i++) trees[i].Show(i < treeNumber);
    }

    void RefreshWorker()
    {
        if (Level <= 0) return;
        int n = ShowStep + 2;
        // The id is the list index. It sets the worker's place in the row, and id 0 is the one the
        // tutorial follows.
        for (int id = orchardWorkers.Count; id < n; id++)
        {
            var worker = TakeWorker();
            // Without an object the crew stays smaller, and the next refresh tries again.
            if (worker == null) break;
            worker.Init();
            worker.SetData(this, FactoryView, id);
            orchardWorkers.Add(worker);
        }
        for (int i = 0; i < n && i < orchardWorkers.Count; i++) orchardWorkers[i].RefreshSpeed();
        // Goes backwards so RemoveAt does not shift entries still to be visited, and so the
        // remaining ids stay 0 to n - 1.
        for (int i = orchardWorkers.Count - 1; i >= n; i--)
        {
            orchardWorkers[i].ClearData();
            orchardWorkerPool.Add(orchardWorkers[i]);
            orchardWorkers.RemoveAt(i);
        }
    }

    OrchardWorker? TakeWorker()
    {
        if (orchardWorkerPool.Count > 0)
        {
            var pooled = orchardWorkerPool[0];
            orchardWorkerPool.RemoveAt(0);
            return pooled;
        }
        var go = ObjectPool.Instance.GetGO("Worker", "Character", workerRoot ?? Trans, true);
        return go == null ? null : Util.AddMissingComponent<OrchardWorker>(go);
    }

    /// <summary>
    /// Deals the shown trees in turn: with treeNumber 3 the indexes run 0, 1, 2, 0. Null tells the
    /// worker to wait.
    /// </summary>
    public Tree? GetTree()
    {
        if (trees.Count == 0 || treeNumber <= 0) return null;
        // Needed when the step asks for more trees than the scene has: with 5 trees and treeNumber
        // 7 the index reaches 5 and wraps here.
        if (treeIndex >= trees.Count) treeIndex = 0;
        var tree = trees[treeIndex];
        treeIndex = treeIndex + 1 < treeNumber ? treeIndex + 1 : 0;
        return tree;
    }

    public void ShowEarn(double gain, Vector3 position) =>
        ShowEarnAt(gain, position, null, null);
}
