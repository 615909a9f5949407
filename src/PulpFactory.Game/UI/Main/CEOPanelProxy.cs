/*
 * Shows the button and binds its click in SetData, and undoes both in ClearData, using one
 * delegate kept since construction.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The CEO button of the top panel's left column; it opens the CEO window.</summary>
public sealed class CEOPanelProxy : ItemProxy
{
    public readonly RectTransform? rectTr;
    public readonly Button? btnCEO;
    public int ceoCount;
    public readonly GridLayoutGroup? gridLayout;

    readonly Action m_onClick;

    public CEOPanelProxy(GameObject go) : base(go)
    {
        rectTr = go.RectTransform;
        btnCEO = Find<Button>("Ceo00/BtnCeo");
        gridLayout = go.GetComponent<GridLayoutGroup>();
        // 1 when the button was found under its path, otherwise 0.
        ceoCount = btnCEO != null ? 1 : 0;
        m_onClick = OnClickCEO;
    }

    public void SetData()
    {
        // Bind removes the listener before adding it, so repeated SetData calls still open the
        // window once per click.
        Bind(btnCEO, m_onClick);
        SetShow(true);
    }

    public void ClearData()
    {
        Unbind(btnCEO, m_onClick);
        SetShow(false);
    }

    void OnClickCEO() => WindowMgr.Instance.OpenWindow("CEOWindow");
}
