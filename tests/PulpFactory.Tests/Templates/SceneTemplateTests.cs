/*
 * Checks the registered templates against the names, components and colours that the scene code
 * relies on, mostly without instantiating them. The constructor registers the templates in
 * Engine.Assets, and the tests then load them by path and look up children. The path theory takes
 * its cases from static tables and from the map table on disk, because xUnit gathers member data
 * without the constructor having run for it. One test uses an asset store of its own to cover a
 * missing map table.
 */
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Templates;

/// <summary>Every child path the factory scene looks up is present in the templates it loads.</summary>
[Collection(EngineCollection.Name)]
public sealed class SceneTemplateTests
{
    readonly HeadlessHost m_host = new();

    public SceneTemplateTests() => SceneTemplates.RegisterAll();

    /// <summary>
    /// Paths required of each factory whatever its fruit or theme; the spread at the end adds
    /// Floors/1 to Floors/10.
    /// </summary>
    static readonly string[] s_factoryPaths =
    [
        "Floors", "FactoryUI", "can", "can/Water", "Container", "PathRoot",
        "Container/Pipeline_1", "Container/Pipeline_2", "Container/Pipeline_3", "Container/Pipeline_4",
        "Container/ContainerPipeline_1", "Container/ContainerPipeline_2",
        "PathRoot/PipelinePath_1", "PathRoot/PipelinePath_2", "PathRoot/PipelinePath_3", "PathRoot/PipelinePath_4",
        "PathRoot/ProductLinePath_1", "PathRoot/ProductLinePath_2",
        .. Enumerable.Range(1, 10).Select(i => "Floors/" + i),
    ];

    /// <summary>
    /// Required below each floor model, on top of the list for its kind in s_floorPaths.
    /// </summary>
    static readonly string[] s_everyFloor = ["Worker Level UP UI", "Level_up"];
    /// <summary>
    /// Keyed by the floor model's object name. A model whose name is not a key makes the lookup
    /// throw, so a new kind of floor needs an entry here.
    /// </summary>
    static readonly Dictionary<string, string[]> s_floorPaths = new()
    {
        ["Orchard"] = ["WorkerRoot", "TreeRoot"],
        ["JuiceMachine"] = ["Character_2", "Machine", "Machine/Lv1", "Machine/Lv2", "Machine/Lv3", "Machine/Lv4", "Machine/Lv5", "Ladder", "Ladder2", "coinCount"],
        ["ProcessingMachine"] = ["StartPos", "EndPos", "Product", "coinCount", "BoxRoot", "Box", "Box/Products", "Lv1", "Lv2", "Lv3", "Lv4", "Lv5"],
        ["Office"] = ["EnterPoint", "LeavePoint", "TruckRoot"],
    };

    /// <summary>Every scene template path with the child paths the game looks up below it.</summary>
    public static TheoryData<string, string> TemplatePaths()
    {
        // An empty child path asks just that the template loads. Factory templates are listed that
        // way because their children are checked from the tables above.
        var data = new TheoryData<string, string>();
        foreach (var name in ShippedMapNames()) data.Add(SceneTemplates.FactoryFolder + name, "");
        data.Add(SceneTemplates.CharacterPath, CharacterModel.FruitRoot);
        data.Add(SceneTemplates.TruckPath, "DoorPoint");
        data.Add(SceneTemplates.TruckPath, "UnloadPoint");
        data.Add(SceneTemplates.TruckPath, "BoxRoot");
        // The driver inside the truck must have the same fruit root as the standalone character.
        data.Add(SceneTemplates.TruckPath, "Driver/" + CharacterModel.FruitRoot);
        data.Add(SceneTemplates.EarnLabelPath, "Text (TMP)");
        foreach (var fruit in new[] { "Apple", "Banana", "Lemon" }) data.Add(SceneTemplates.FruitFolder + fruit, "");
        foreach (var product in new[] { "Apple", "Banana", "Lemon", "Soup", "Juice1", "Juice2", "Box" }) data.Add(SceneTemplates.ProductFolder + product, "");
        data.Add(SceneTemplates.BoxPath, "");
        data.Add(SceneTemplates.BallPath, "");
        data.Add(SceneTemplates.LevelUpPath, "");
        return data;
    }

    static IEnumerable<string> ShippedMapNames()
    {
        // Read from the test's output folder, so the resource files have to be copied there on
        // build.
        var file = Path.Combine(AppContext.BaseDirectory, "Resources", "refdata", "map.txt");
        // The first two lines are skipped as not being map rows, and the name is the trimmed
        // second tab-separated column. Rows with fewer than two columns, such as a blank last
        // line, are dropped before c[1] is read.
        var names = File.ReadAllLines(file).Skip(2).Select(l => l.Split('\t')).Where(c => c.Length > 1).Select(c => c[1].Trim()).ToList();
        // Added just when the table lacks it, so that the fallback is covered once and not as a
        // duplicate case.
        if (!names.Contains(SceneTemplates.FallbackFactory)) names.Add(SceneTemplates.FallbackFactory);
        return names;
    }

    [Theory]
    [MemberData(nameof(TemplatePaths))]
    public void TemplatesHaveTheChildrenTheSceneLooksUp(string templatePath, string childPath)
    {
        var template = Engine.Assets.LoadTemplate(templatePath);
        Assert.NotNull(template);
        if (childPath.Length > 0) Assert.NotNull(template.Transform.Find(childPath));
        // Characters, trucks, fruit and the like are done here; the rest applies to factory
        // templates alone.
        if (!templatePath.StartsWith(SceneTemplates.FactoryFolder, StringComparison.Ordinal)) return;

        var t = template.Transform;
        foreach (var path in s_factoryPaths) Assert.True(t.Find(path) != null, $"{templatePath} lacks \"{path}\"");
        for (int slot = 1; slot <= 10; slot++)
        {
            var model = t.Find("Floors/" + slot)!.GetChild(0);
            // Layer and collider must sit on the model itself, because tapping casts a ray against
            // the Click layer and expects the floor model as the hit object.
            Assert.Equal(LayerMask.Click, model.GameObject.Layer);
            Assert.NotNull(model.GameObject.GetComponent<BoxCollider>());
            foreach (var path in s_everyFloor.Concat(s_floorPaths[model.GameObject.Name]))
                Assert.True(model.Find(path) != null, $"{templatePath} floor {slot} ({model.GameObject.Name}) lacks \"{path}\"");
        }
        // A path's points are its children, and it takes at least two to have a start and an end.
        foreach (var path in new[] { "PipelinePath_1", "PipelinePath_2", "PipelinePath_3", "PipelinePath_4", "ProductLinePath_1", "ProductLinePath_2" })
            Assert.True(t.Find("PathRoot/" + path)!.GameObject.GetComponent<PathComponent>()!.Transform.ChildCount >= 2);
    }

    [Fact]
    public void TheShippedFloorsFollowTheTablesOrderAndTheOrchardsCarryTheirFruit()
    {
        var factory = Engine.Assets.LoadTemplate(SceneTemplates.FactoryFolder + "Factory_1_2")!;
        string[] kinds = ["Orchard", "JuiceMachine", "ProcessingMachine", "Office", "ProcessingMachine", "JuiceMachine", "JuiceMachine", "ProcessingMachine", "JuiceMachine", "ProcessingMachine"];
        // Slots count from 1 and the array from 0, so slot 4 is compared with kinds[3], the
        // office.
        for (int slot = 1; slot <= 10; slot++) Assert.Equal(kinds[slot - 1], factory.Transform.Find("Floors/" + slot)!.GetChild(0).GameObject.Name);

        // Factory 2 grows bananas: every tree's fruit spots are bananas, and the "w (7)" child is no spot.
        var tree = factory.Transform.Find("Floors/1")!.GetChild(0).Find("TreeRoot")!.GetChild(0);
        var spots = tree.Children.Where(c => !c.GameObject.Name.Contains("w (7)")).ToList();
        // Assert.All passes on an empty list, so this check is what gives the next one meaning.
        Assert.NotEmpty(spots);
        Assert.All(spots, s => Assert.Equal("fruit Banana", s.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Name));
        // Proves that the child left out above really exists under that name; otherwise the filter
        // could go stale unnoticed.
        Assert.Contains(tree.Children, c => c.GameObject.Name.Contains("w (7)"));
        Assert.Equal(9, factory.Transform.Find("Floors/1")!.GetChild(0).Find("TreeRoot")!.ChildCount);
    }

    [Fact]
    public void TheAnimatorsCarryTheParametersAndStatesTheGameSets()
    {
        var worker = Engine.Assets.LoadTemplate(SceneTemplates.CharacterPath)!;
        var controller = worker.GetComponent<Animator>()!.Controller!;
        // The parameter's type matters as well as its name: these three are one-shot triggers,
        // while the flags below hold their value until changed.
        foreach (var trigger in new[] { "Idle", "Throw", "Walk" })
            Assert.Equal(AnimatorParameterType.Trigger, controller.ParameterType(controller.ParameterIndex(trigger)));
        foreach (var flag in new[] { "IsWalk", "Handing", "Work" })
            Assert.Equal(AnimatorParameterType.Bool, controller.ParameterType(controller.ParameterIndex(flag)));
        // Ties the ThrowLength constant to the real clip to four decimals, so changing one without
        // the other fails here.
        Assert.Equal(CharacterModel.ThrowLength, controller.FindState("Throw")!.Clip!.Length, 4);
        Assert.NotNull(worker.GetComponent<NavMeshAgent>());

        var truck = Engine.Assets.LoadTemplate(SceneTemplates.TruckPath)!;
        Assert.NotNull(truck.Transform.Find("Driver")!.GameObject.GetComponent<NavMeshAgent>());
        Assert.NotNull(truck.Transform.Find("Driver")!.GameObject.GetComponent<Animator>());

        var factory = Engine.Assets.LoadTemplate(SceneTemplates.FactoryFolder + SceneTemplates.FallbackFactory)!.Transform;
        // Slot 3 has to be a processing floor, as "Box" is among that kind's children, and slot 2
        // below a juice floor with its "Character_2".
        var box = factory.Find("Floors/3")!.GetChild(0).Find("Box")!.GameObject.GetComponent<Animator>()!;
        Assert.NotNull(box.Controller!.FindState("Move"));
        Assert.NotNull(box.Controller.FindState("Idle"));
        Assert.NotNull(factory.Find("Floors/2")!.GetChild(0).Find("coinCount")!.GameObject.GetComponent<Animator>());
        Assert.NotNull(factory.Find("Floors/3")!.GetChild(0).Find("coinCount")!.GameObject.GetComponent<Animator>());
        Assert.True(factory.Find("Floors/2")!.GetChild(0).Find("Character_2")!.GameObject.GetComponent<Animator>()!.HasParameter("Work"));

        var label = Engine.Assets.LoadTemplate(SceneTemplates.EarnLabelPath)!;
        Assert.NotNull(label.GetComponent<Animator>());
        Assert.NotNull(label.Transform.Find("Text (TMP)")!.GameObject.GetComponent<WorldText>());
    }

    [Fact]
    public void WithoutAMapTableOnlyTheFallbackFactoryIsBuilt()
    {
        using var log = new CaptureLogSink();
        // The random suffix makes a folder that does not exist, and the separate store keeps this
        // registration away from the one the other tests load from.
        var store = new AssetStore(Path.Combine(Path.GetTempPath(), "no-such-resources-" + Guid.NewGuid()));

        var layouts = SceneTemplates.RegisterAll(store);

        // Assert.Single fails on none as well as on several, and hands back the one layout.
        var only = Assert.Single(layouts);
        Assert.Equal(SceneTemplates.FallbackFactory, only.MapName);
        Assert.True(store.HasTemplate(SceneTemplates.FactoryFolder + SceneTemplates.FallbackFactory));
        Assert.Contains(log.Warnings, w => w.Contains("no map table"));
    }

    /// <summary>
    /// The type cannot be read off the map name's first number: Factory_4_6 is type 1, while
    /// Factory_3_2 is type 3.
    /// </summary>
    [Theory]
    [InlineData("Factory_1_1", 1)]
    [InlineData("Factory_2_1", 2)]
    [InlineData("Factory_3_2", 3)]
    [InlineData("Factory_4_6", 1)]
    public void FactoriesWearTheirThemesColours(string mapName, int factoryType)
    {
        // Registers a second time to get the layouts back, so RegisterAll has to tolerate being
        // repeated. Single throws if the map name is missing or occurs twice.
        var layout = SceneTemplates.RegisterAll().Single(l => l.MapName == mapName);
        Assert.Equal(factoryType, layout.FactoryType);
        var roof = Engine.Assets.LoadTemplate(SceneTemplates.FactoryFolder + mapName)!.Transform.Find("Building")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        // The theme shows in the mesh's own colours, so it is enough that the accent for this type
        // and variant occurs among them.
        Assert.Contains(FactoryTheme.For(factoryType, layout.Variant).Accent, roof.Colors);
    }
}
