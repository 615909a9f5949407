using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Registers every scene template the factory scene loads, under the paths the object pool asks for
/// ("Prefab/" + folder + "/" + name): one factory per map row of the shipped map table (and
/// "Factory_1_1" always), the worker, the truck, fruit, products, the box, the pipeline ball, the earn
/// label and the level-up sparkles, plus the camera and light of the scene.
/// </summary>
public static class SceneTemplates
{
    public const string FactoryFolder = "Prefab/Factory/";
    public const string FallbackFactory = "Factory_1_1";
    public const string CharacterPath = "Prefab/Worker/Character";
    public const string TruckPath = "Prefab/Truck/Truck";
    public const string FruitFolder = "Prefab/Fruit/";
    public const string ProductFolder = "Prefab/Product/";
    public const string BoxPath = "Prefab/Product/Box Variant";
    public const string BallPath = "Prefab/Product/Ball_low";
    public const string EarnLabelPath = "Prefab/Particle/coinCount";
    public const string LevelUpPath = "Prefab/Particle/Level_up";
    public const string CoinBurstPath = "Prefab/Particle/CoinBurst";
    public const string CameraPath = "Prefab/Scene/Main Camera";
    public const string LightPath = "Prefab/Scene/Directional Light";

    /// <summary>Registers all templates in <paramref name="store"/> (the engine's store by default); returns the factory layouts used.</summary>
    public static IReadOnlyList<FactoryLayout> RegisterAll(AssetStore? store = null)
    {
        store ??= Engine.Assets;
        var layouts = FactoryTables.ReadLayouts(store);
        if (!layouts.Any(l => l.MapName == FallbackFactory)) layouts.Add(FactoryLayout.Fallback());

        foreach (var layout in layouts)
        {
            var l = layout;
            store.RegisterTemplate(FactoryFolder + l.MapName, () => FactoryModel.Build(l));
        }
        // Every truck of every factory comes from one template, so it wears the first factory's colours.
        var truckTheme = FactoryTheme.For(layouts[0].FactoryType);
        store.RegisterTemplate(CharacterPath, () => CharacterModel.Build("Character", CharacterLook.Farmer, walker: true));
        store.RegisterTemplate(TruckPath, () => TruckModel.Build(truckTheme));
        foreach (var fruit in ProductModels.FruitNames)
        {
            var f = fruit;
            store.RegisterTemplate(FruitFolder + f, () => ProductModels.BuildFruit(f));
        }
        foreach (var product in ProductModels.ProductNames)
        {
            var p = product;
            store.RegisterTemplate(ProductFolder + p, () => ProductModels.BuildProduct(p));
        }
        store.RegisterTemplate(BoxPath, ProductModels.BuildShippingBox);
        store.RegisterTemplate(BallPath, ProductModels.BuildBall);
        store.RegisterTemplate(EarnLabelPath, EffectModels.BuildEarnLabel);
        store.RegisterTemplate(LevelUpPath, () => EffectModels.BuildLevelUp());
        store.RegisterTemplate(CoinBurstPath, () => EffectModels.BuildCoinBurst());
        store.RegisterTemplate(CameraPath, SceneStage.BuildCamera);
        store.RegisterTemplate(LightPath, SceneStage.BuildLight);
        return layouts;
    }
}
