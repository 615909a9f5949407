using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Base of the main screen's panels: a plain object built around one child of the window, which
/// looks its controls up once by child path.
/// </summary>
public abstract class ItemProxy
{
    public readonly GameObject ItemGO;
    public readonly Transform Trans;

    protected ItemProxy(GameObject go)
    {
        ItemGO = go;
        Trans = go.Transform;
    }

    public bool IsShow => ItemGO.ActiveSelf;

    public void SetShow(bool show) => Util.SetExpandActive(ItemGO, show);

    protected T? Find<T>(string path) where T : class => Util.GetChildControl<T>(ItemGO, path);

    protected GameObject? FindGO(string path) => Util.FindChild(ItemGO, path)?.GameObject;

    /// <summary>A child whose absence is normal, looked up without a word.</summary>
    protected GameObject? FindOptionalGO(string path) => Util.FindOptionalChild(ItemGO, path)?.GameObject;

    /// <summary>Binds a click without ever doubling it (an opening may follow an interrupted closing).</summary>
    protected static void Bind(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.RemoveListener(action);
        button.OnClick.AddListener(action);
    }

    protected static void Unbind(Button? button, Action action) => button?.OnClick.RemoveListener(action);

    /// <summary>A column panel as tall as <paramref name="count"/> rows of its grid (cell height plus spacing each).</summary>
    protected static void SetRowsHeight(RectTransform? rect, GridLayoutGroup? grid, int count)
    {
        if (rect == null || grid == null) return;
        float height = (grid.CellSize.Y + grid.Spacing.Y) * count;
        rect.SizeDelta = rect.SizeDelta with { Y = height };
    }
}
