/*
 * Connects template paths to the builders that make their objects, then passes the asset store on
 * to the atlas, main and feature registrations. Window keys are "ui/Win_" plus the class name, the
 * same name WindowTemplate.Create gives the window object.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Registers the interface templates built in code under their asset paths.</summary>
public static class UITemplates
{
    public static void Register(AssetStore assets)
    {
        assets.RegisterTemplate(UIRootTwoD.TemplatePath, UIRootTwoDTemplate.Build);
        assets.RegisterTemplate(SharedUITemplates.WindowClosePath, SharedUITemplates.BuildWindowClose);
        assets.RegisterTemplate(SharedUITemplates.WindowMaskPath, SharedUITemplates.BuildWindowMask);
        assets.RegisterTemplate("ui/Win_" + nameof(LoadingWindow), LoadingWindowTemplate.Build);
        assets.RegisterTemplate("ui/Win_" + nameof(MsgTipWindow), MsgTipWindowTemplate.Build);
        // Battle and game over have no builder class: they consist of the bare window shape, and
        // only the window half of the returned pair is handed over.
        assets.RegisterTemplate("ui/Win_" + nameof(BattleWindow), () => WindowTemplate.Create<BattleWindow>(i => i.group = 3).window);
        assets.RegisterTemplate("ui/Win_" + nameof(GameOverWindow), () => WindowTemplate.Create<GameOverWindow>(i => i.group = 4).window);
        UIAtlas.Register(assets);
        MainTemplates.Register(assets);
        FeatureTemplates.Register(assets);
    }
}
