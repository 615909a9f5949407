/*
 * Builds the canvas that holds the interface. Siblings draw in the order they are created, so the
 * four panels stack from normal up to system, and the tooltip panel, built after them, comes out
 * on top. A hidden Staging node shares the root.
 */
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
        BuildTooltip(root);
        root.AddComponent<BrdGraphicRaycaster>();
        root.AddComponent<UIRootTwoD>();
        return root;
    }

    // Over every layer; nothing of it takes the pointer.
    static void BuildTooltip(GameObject root)
    {
        var panel = UIBuilder.Node(root, "TooltipPanel").Stretch();
        panel.Layer = UILayers.UI;
        // With its pivot at the top left, the plate is placed by that corner and grows right and
        // down when its size changes.
        var plate = UIBuilder.Panel(panel, "Plate", new PanelStyle(Color.FromHex("#1E1430F0"), Color.FromHex("#0C0614F0"), 16, 4)).Anchor(0.5f, 0.5f).Pivot(0, 1).Size(300, 60);
        plate.Get<Image>().RaycastTarget = false;
        var text = UIBuilder.Label(plate, "Text", "", 34, align: TextAnchor.MiddleLeft).Stretch(22, 22, 14, 14).Get<Text>();
        text.RaycastTarget = false;
        text.BestFit = false;
        plate.Hidden();
        panel.AddComponent<TooltipView>();
    }
}
