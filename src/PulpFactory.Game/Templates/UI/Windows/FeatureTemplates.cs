/*
 * Registers the game's feature windows with the asset store, pairing each window class with the
 * method that builds its node tree. Register puts the icons in first, then goes through Add for
 * each window, which makes the key from the class name. The builders are handed over as delegates
 * and not called here.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Registers the feature window templates ("ui/Win_" + class name) and their icons.</summary>
public static class FeatureTemplates
{
    /// <summary>
    /// The icons go in ahead of the templates because a builder may look one up as it runs:
    /// SpinWindowTemplate.Build loads the wheel sprite that way. Keys follow the class names, so
    /// SpinWindow gets "ui/Win_SpinWindow" and renaming a class changes its key.
    /// </summary>
    public static void Register(AssetStore assets)
    {
        WindowIcons.Register(assets);
        Add<OfflineWindow>(assets, OfflineWindowTemplate.Build);
        Add<UpgradeWindow>(assets, UpgradeWindowTemplate.Build);
        Add<CEOWindow>(assets, CEOWindowTemplate.Build);
        Add<MissionWindow>(assets, MissionWindowTemplate.Build);
        Add<ShopWindow>(assets, ShopWindowTemplate.Build);
        Add<SpinWindow>(assets, SpinWindowTemplate.Build);
        Add<TipGiftWindow>(assets, TipWindowTemplates.Gift);
        Add<GoldItemWindow>(assets, TipWindowTemplates.Chest);
        Add<TipGuideWindow>(assets, TipWindowTemplates.Guide);
        Add<FlyRewardWindow>(assets, TipWindowTemplates.FlyReward);
        Add<AchievementWindow>(assets, AchievementWindowTemplate.Build);
        Add<GameClearWindow>(assets, SimpleWindowTemplates.GameClear);
        Add<PortalWindow>(assets, SimpleWindowTemplates.Portal);
        Add<RateWindow>(assets, SimpleWindowTemplates.Rate);
        Add<StatsWindow>(assets, StatsWindowTemplate.Build);
        Add<KeysWindow>(assets, KeysWindowTemplate.Build);
        Add<SettingsWindow>(assets, SettingsWindowTemplate.Build);
    }

    /// <summary>Registers a window's template under "ui/Win_" + its class name.</summary>
    public static void Add<T>(AssetStore assets, Func<GameObject> build) where T : BaseWindow =>
        assets.RegisterTemplate("ui/Win_" + typeof(T).Name, build);
}
