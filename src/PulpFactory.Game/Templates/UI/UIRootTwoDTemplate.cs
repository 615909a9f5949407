using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The interface root: a screen canvas with the layer panels in drawing order.</summary>
public static class UIRootTwoDTemplate
{
    public static GameObject Build()
    {
        var root = UIBuilder.Canvas("UIRootTwoD", sortingOrder: 0);
        root.Layer = UILayers.UI;
        foreach (var name in (string[])["NormalPanel", "ModalPanel", "TipsPanel", "SystemPanel"])
            UIBuilder.Node(root, name).Stretch().Layer = UILayers.UI;
        UIBuilder.Node(root, "Staging").Hidden();
        root.AddComponent<BrdGraphicRaycaster>();
        root.AddComponent<UIRootTwoD>();
        return root;
    }
}
