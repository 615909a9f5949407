/*
 * Poses a built factory for a still view by finding nodes by path, switching them on or off and
 * spawning templates under them. Dress clamps its inputs, walks the floor slots and picks a
 * dressing method by the model's name, then sets pipes, water, balls and labels for the whole
 * factory. The display step drives most counts, and the number of unlocked floors decides what is
 * open. Spawn adds copies and nothing here removes them, so dress a freshly built factory once.
 * Positions come from fixed formulas and a seeded generator, which keeps pictures comparable.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Sets a factory scene up as it looks at a display step without the game's behaviour: step models,
/// trees, a crew, trucks with cargo, products on the lines, stacked boxes, juice in the vat, pipes and
/// balls. For the scene preview, the screenshots and the drawing benchmark.
/// </summary>
public static class SceneDressing
{
    /// <summary>
    /// Dresses <paramref name="factory"/> with <paramref name="unlocked"/> floors (from the bottom) at display
    /// step <paramref name="step"/> (1 … 5); <paramref name="walk"/> sends the crews walking.
    /// </summary>
    public static void Dress(GameObject factory, int step, int unlocked = SceneLayout.FloorCount, bool walk = true)
    {
        // Office indexes its five truck places with numbers below step, so a step above 5 would
        // run past that array.
        step = Math.Clamp(step, 1, 5);
        unlocked = Math.Clamp(unlocked, 0, SceneLayout.FloorCount);
        var t = factory.Transform;
        for (int slot = 1; slot <= SceneLayout.FloorCount; slot++)
        {
            var holder = t.Find("Floors/" + slot);
            // A slot without a holder or without a model is skipped; the first child is taken as
            // the floor's model.
            if (holder == null || holder.ChildCount == 0) continue;
            var model = holder.GetChild(0).GameObject;
            bool open = slot <= unlocked;
            model.SetActive(open);
            // Closed floors are hidden and left undressed, so nothing is spawned under them.
            if (!open) continue;
            switch (model.Name)
            {
                case "Orchard": Orchard(model, factory, step, walk); break;
                case "JuiceMachine": Juice(model, step); break;
                case "ProcessingMachine": Processing(model, step, slot); break;
                case "Office": Office(model, step); break;
            }
        }

        // Each pipe appears once more floors are open than its number: with four open, Pipeline_1
        // and Pipeline_2 show. The same numbers stand in Balls, and both must change together or
        // balls would run where no pipe is visible.
        int n = unlocked;
        (string Path, bool On)[] pipes =
        [
            ("Container/Pipeline_1", n > 1), ("Container/Pipeline_2", n > 3), ("Container/Pipeline_3", n > 5),
            ("Container/Pipeline_4", n > 8), ("Container/ContainerPipeline_1", n > 4), ("Container/ContainerPipeline_2", n > 9),
        ];
        foreach (var (path, on) in pipes) t.Find(path)?.GameObject.SetActive(on);

        var water = t.Find("can/Water");
        if (water != null)
        {
            // Fill level from 0 to 1: step 2 with 5 floors gives 0.6, so the water stands at 0.16
            // + 1.894 * 0.6 = 1.296 with scale 11.7 + 9.6 = 21.3. Step 5 with 4 floors gives 1.2
            // and is held at 1.
            float progress = Math.Clamp(0.06f * step * unlocked, 0, 1);
            water.GameObject.SetActive(unlocked > 0);
            water.LocalPosition = new Vector3(0, 0.16f + (2.054f - 0.16f) * progress, 0);
            water.LocalScale = new Vector3(11.7f + 16f * progress);
            FruitInPot(factory, step);
        }
        Balls(factory, n);
        EarnLabels(factory, unlocked);
    }

    /// <summary>
    /// Copies a template under the parent, or logs a warning and returns null when there is none.
    /// Most callers stop their loop on null, so a missing template does not log once per item. The
    /// copy takes the template's own name, which keeps it predictable for lookups.
    /// </summary>
    static GameObject? Spawn(string path, Transform parent)
    {
        var template = Engine.Assets.LoadTemplate(path);
        if (template == null)
        {
            Log.Warning("Scene dressing: no template at " + path);
            return null;
        }
        var go = GameObject.Instantiate(template, parent);
        go.Name = template.Name;
        return go;
    }

    static void Orchard(GameObject model, GameObject factory, int step, bool walk)
    {
        var trees = model.Transform.Find("TreeRoot");
        // Shows an odd number of trees: 1 at step 1, 3 at step 2, up to 9 at step 5, or fewer if
        // the root has fewer children.
        if (trees != null)
            for (int i = 0; i < trees.ChildCount; i++) trees.GetChild(i).GameObject.SetActive(i < 2 * step - 1);
        var root = model.Transform.Find("WorkerRoot");
        if (root == null) return;
        // A world position, as the agents' destination needs; the layout constant stands in when
        // the scene has no vat.
        var pot = factory.Transform.Find("can")?.Position ?? SceneLayout.PotPosition;
        int workers = step + 2;
        for (int id = 0; id < workers; id++)
        {
            var w = Spawn(SceneTemplates.CharacterPath, root);
            if (w == null) return;
            // Spreads the crew outward from the middle by integer division: ids 0 to 4 get z = 0,
            // -1.2, 1.2, -2.4 and 2.4.
            float z = (id % 2 == 0 ? 1 : -1) * ((id + 1) / 2) * 1.2f;
            w.Transform.LocalPosition = new Vector3(0, 0, z);
            w.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
            var anim = w.GetComponent<Animator>();
            var agent = w.GetComponent<NavMeshAgent>();
            // With walk off, workers are still placed and turned, but their animator and agent are
            // left untouched.
            if (!walk || anim == null || agent == null) continue;
            // Alternate: some carry fruit to the vat, some stand picking.
            if (id % 2 == 0)
            {
                anim.SetBool("IsWalk", true);
                anim.SetBool("Handing", true);
                var hand = w.Transform.Find(CharacterModel.FruitRoot);
                var fruit = hand != null ? Spawn(SceneTemplates.FruitFolder + FruitOf(model), hand) : null;
                if (fruit != null) fruit.Transform.LocalScale = new Vector3(1.5f);
                agent.SetDestination(pot);
            }
            else
            {
                anim.SetBool("Handing", true);
            }
        }
    }

    /// <summary>
    /// Learns the fruit kind from the mesh on the first tree: "fruit Lemon" becomes "Lemon". If any
    /// link of the lookup is missing the answer is "Apple", so the result can be appended to the
    /// template folder.
    /// </summary>
    static string FruitOf(GameObject orchard)
    {
        var spot = orchard.Transform.Find("TreeRoot/Tree_1/Fruit_1");
        var name = spot?.GameObject.GetComponent<MeshRenderer>()?.Mesh?.Name ?? "fruit Apple";
        return name.Replace("fruit ", "");
    }

    static void Juice(GameObject model, int step)
    {
        var machine = model.Transform.Find("Machine");
        // Shows the child whose place matches the step, and keeps the fourth on beyond step 3, so
        // step 5 shows the fourth and fifth together.
        if (machine != null)
            for (int i = 0; i < machine.ChildCount; i++) machine.GetChild(i).GameObject.SetActive(step == i + 1 || (step > 3 && i == 3));
        model.Transform.Find("Ladder")?.GameObject.SetActive(step < 5);
        model.Transform.Find("Ladder2")?.GameObject.SetActive(step > 4);
        model.Transform.Find("Character_2")?.GameObject.GetComponent<Animator>()?.SetBool("Work", true);
    }

    static void Processing(GameObject model, int step, int slot)
    {
        for (int lv = 1; lv <= 5; lv++) model.Transform.Find("Lv" + lv)?.GameObject.SetActive(lv == step);
        // These nodes must exist, as ProcessingFloor.Build creates them. The exclamation mark only
        // quiets the compiler, and a missing node would throw here.
        var start = model.Transform.Find("StartPos")!.Position;
        var end = model.Transform.Find("EndPos")!.Position;
        var products = model.Transform.Find("Product")!;
        // Reads the kind back from the mesh name, so "product Soup" becomes "Soup"; "Box" is used
        // when the lookup finds nothing.
        var kind = model.Transform.Find("Box/Products/Product_1")?.GameObject.GetComponent<MeshRenderer>()?.Mesh?.Name.Replace("product ", "") ?? "Box";
        int count = 2 + step;
        for (int i = 0; i < count; i++)
        {
            var p = Spawn(SceneTemplates.ProductFolder + kind, products);
            // The half step centres each product in its share of the belt: four products sit at
            // 0.125, 0.375, 0.625 and 0.875 of the way, none on an end point.
            if (p != null) p.Transform.Position = Vector3.Lerp(start, end, (i + 0.5f) / count);
        }
        var inBox = model.Transform.Find("Box/Products");
        // Varies the fill by floor: slot 2 shows 6 items, slot 3 shows 9 % 8 = 1 and slot 8 none.
        if (inBox != null)
            for (int i = 0; i < inBox.ChildCount; i++) inBox.GetChild(i).GameObject.SetActive(i < (slot * 3) % 8);
        var boxRoot = model.Transform.Find("BoxRoot")!;
        // The limit of 27 is three layers of nine. Step 3 in slot 5 gives 12 + 2 = 14 boxes.
        int boxes = Math.Min(27, step * 4 + slot % 3);
        for (int a = 0; a < boxes; a++)
        {
            var box = Spawn(SceneTemplates.BoxPath, boxRoot);
            if (box == null) break;
            // Place within a layer of three by three, filled along x first. Box 14 has b = 5 and
            // lies in the second layer, at (0.6, 0.7, 0.8).
            int b = a % 9;
            box.Transform.LocalPosition = new Vector3((b % 3) * 1.2f - 1.8f, (a / 9) * 0.7f, (b / 3) * 0.8f);
        }
    }

    /// <summary>
    /// Parking places 7 apart, relative to the truck root; there must be at least as many as the
    /// highest step.
    /// </summary>
    static readonly Vector3[] s_slots = [new(-42, 0.6f, -18.5f), new(-35, 0.6f, -18.5f), new(-28, 0.6f, -18.5f), new(-21, 0.6f, -18.5f), new(-14, 0.6f, -18.5f)];

    static void Office(GameObject model, int step)
    {
        var root = model.Transform.Find("TruckRoot");
        if (root == null) return;
        for (int j = 0; j < step; j++)
        {
            var truck = Spawn(SceneTemplates.TruckPath, root);
            if (truck == null) return;
            truck.Transform.LocalPosition = s_slots[j];
            truck.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
            var cargo = truck.Transform.Find("BoxRoot");
            // Gives the five trucks 1, 3, 5, 0 and 2 boxes, so the loads differ.
            int boxes = (j * 2 + 1) % 7;
            for (int k = 0; k < boxes && cargo != null; k++)
            {
                var box = Spawn(SceneTemplates.BoxPath, cargo);
                if (box == null) break;
                // Six places per layer, in two rows of three: k = 4 lands in the middle of the
                // second row, at x = 0 and z = 1.6.
                int a = k % 6;
                box.Transform.LocalPosition = new Vector3(0.725f * ((a % 3) - 1), 0.7f * (k / 6), 1.24f * (a / 3) + 0.36f);
            }
            // One driver out at the door of every other truck.
            if (j % 2 == 1)
            {
                var driver = truck.Transform.Find("Driver");
                var door = truck.Transform.Find("DoorPoint");
                if (driver != null && door != null)
                {
                    var pos = door.Position;
                    // Moved from the truck to the floor model, so the driver no longer follows the
                    // truck. The position and rotation set next are in world space, so they hold
                    // whatever the truck's turn.
                    driver.SetParent(model.Transform, worldPositionStays: true);
                    driver.Position = pos + new Vector3(0, 0, -0.4f);
                    driver.Rotation = Quaternion.Identity;
                    driver.GameObject.GetComponent<Animator>()?.SetBool("Handing", true);
                }
            }
        }
    }

    static void FruitInPot(GameObject factory, int step)
    {
        var can = factory.Transform.Find("can");
        if (can == null) return;
        var fruit = FruitOf(factory.Transform.Find("Floors/1")?.GetChild(0).GameObject ?? factory);
        // The fixed seed repeats the same scatter on each run.
        var rng = new Random(7);
        for (int i = 0; i < 3 + step * 2; i++)
        {
            var f = Spawn(SceneTemplates.FruitFolder + fruit, can);
            if (f == null) return;
            // A random direction and a distance from 1.2 to 4.4, which leaves the middle of the
            // vat free. The angle is drawn before the distance, and swapping the draws would
            // change the picture.
            float a = (float)(rng.NextDouble() * Math.Tau), r = 1.2f + 3.2f * (float)rng.NextDouble();
            f.Transform.LocalPosition = new Vector3(MathF.Sin(a) * r, 0.2f + 2.05f * Math.Min(1, 0.06f * step * 10) - 0.05f, MathF.Cos(a) * r);
            f.Transform.LocalScale = new Vector3(1.5f);
        }
    }

    static void Balls(GameObject factory, int unlocked)
    {
        string[] paths = ["PipelinePath_1", "PipelinePath_2", "PipelinePath_3", "PipelinePath_4", "ProductLinePath_1", "ProductLinePath_2"];
        // Matched by index with the paths above, so both arrays must keep the same length and
        // order. A path gets balls only when more floors than its number are open.
        int[] needs = [1, 3, 5, 8, 4, 9];
        for (int i = 0; i < paths.Length; i++)
        {
            if (unlocked <= needs[i]) continue;
            var path = factory.Transform.Find("PathRoot/" + paths[i])?.GameObject.GetComponent<PathComponent>();
            if (path == null) continue;
            float len = path.Length;
            // Starts 1.5 in and repeats at 4.5: a path 12 long gets balls at 1.5, 6 and 10.5, and
            // one of 1.5 or less gets none.
            for (float d = 1.5f; d < len; d += 4.5f)
            {
                var ball = Spawn(SceneTemplates.BallPath, factory.Transform);
                if (ball != null) ball.Transform.Position = path.PointAtDistance(d);
            }
        }
    }

    static void EarnLabels(GameObject factory, int unlocked)
    {
        string[] amounts = ["+12.5K", "+3.20K", "+980", "+41.7K\nx2"];
        // At most four floors get a label, one for each sample text.
        for (int slot = 1; slot <= Math.Min(unlocked, 4); slot++)
        {
            var anchor = factory.Transform.Find($"Floors/{slot}")?.GetChild(0).Find("coinCount");
            // Without an anchor the label goes to a fixed offset from the slot's position.
            var at = anchor?.Position ?? (SceneLayout.SlotPosition(slot) + new Vector3(4, 3.5f, -2));
            var label = Spawn(SceneTemplates.EarnLabelPath, factory.Transform);
            if (label == null) return;
            label.Transform.Position = at;
            var text = label.Transform.Find("Text (TMP)")?.GameObject.GetComponent<WorldText>();
            if (text != null) text.Text = amounts[(slot - 1) % amounts.Length];
            label.GetComponent<Animator>()!.Play("Show", 0.35f);
        }
    }
}
