/*
 * Lays out one shop section as a grid of cards cloned from a template that itself stays hidden.
 * Refresh finds the controls on first use, asks ShopMgr for the rows of the subclass's ItemType,
 * grows the pool of cards to match and hides the surplus. It returns the height by which
 * ShopWindow stacks the groups. Subclasses supply the card's view through AddView.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>One shop group: a title and a grid of cards, one per shop row of its kind in table order.</summary>
public abstract class ShopGroupView : Component
{
    public const int Columns = 3;
    public const float CardWidth = 320f;
    public const float CardHeight = 440f;
    public const float Gap = 24f;
    const float TitleHeight = 120f;

    public Text? txtTitle;
    public GameObject? itemTemplate;
    public readonly List<GroupItemView> viewList = [];
    bool m_inited;

    public abstract ShopItemType ItemType { get; }

    protected abstract GroupItemView AddView(GameObject card);

    public void InitCtrl()
    {
        if (m_inited) return;
        m_inited = true;
        txtTitle = Util.GetChildControl<Text>(this, "title/Text");
        itemTemplate = Util.FindChild(this, "plane/item")?.GameObject;
        itemTemplate?.SetActive(false);
    }

    /// <summary>Redraws every card; answers the group's height.</summary>
    public float Refresh()
    {
        InitCtrl();
        var rows = ShopMgr.Instance.GetTypeList(ItemType);
        if (itemTemplate == null) return TitleHeight;
        var parent = itemTemplate.Transform.Parent!;
        while (viewList.Count < rows.Count)
        {
            var go = GameObject.Instantiate(itemTemplate, parent);
            go.Name = itemTemplate.Name;
            viewList.Add(AddView(go));
        }
        // Centres the columns round x = 0: with a step of 344, three columns stand at -344, 0 and
        // 344.
        float left = -(Columns - 1) * (CardWidth + Gap) / 2f;
        for (int i = 0; i < viewList.Count; i++)
        {
            var view = viewList[i];
            bool show = i < rows.Count;
            Util.SetExpandActive(view.GameObject, show);
            // A surplus card lets go of its row but stays in the pool for a longer list.
            if (!show) { view.ClearData(); continue; }
            if (view.RectTransform is { } rt)
                rt.AnchoredPosition = new Vector2(left + (i % Columns) * (CardWidth + Gap), -(i / Columns) * (CardHeight + Gap));
            view.SetData(rows[i]);
        }
        // Rounds up to whole lines: 7 rows give (7 + 2) / 3 = 3, and 0 rows give 0.
        int lines = (rows.Count + Columns - 1) / Columns;
        float height = TitleHeight + lines * (CardHeight + Gap) + Gap;
        if (RectTransform is { } self) self.SizeDelta = self.SizeDelta with { Y = height };
        return height;
    }
}
