using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Colours a button as usable or locked (body and lower edge) and shows its lock badge while locked, so the
/// state reads without the colour; it never changes whether the button can be clicked.
/// </summary>
public sealed class BtnColorProxy : Component
{
    public Color colorUse = Color.FromHex("#5BD46B");
    public Color colorUseshadow = Color.FromHex("#2E9A45");
    public Color colorLock = Color.FromHex("#B8B8C0");
    public Color colorLockShadow = Color.FromHex("#85858F");
    public bool isCanClick = true;
    public Image? imgBtn;
    public Shadow? shadow;
    public GameObject? lockBadge;

    public void SetColor(bool canClick)
    {
        isCanClick = canClick;
        RefreshColor();
    }

    public void RefreshColor()
    {
        if (imgBtn == null || imgBtn.IsDestroyed) imgBtn = GetComponent<Image>();
        if (shadow == null || shadow.IsDestroyed) shadow = GetComponent<Shadow>();
        if (imgBtn != null) imgBtn.Color = isCanClick ? colorUse : colorLock;
        if (shadow != null) shadow.EffectColor = isCanClick ? colorUseshadow : colorLockShadow;
        if (lockBadge == null || lockBadge.IsDestroyed) lockBadge = Util.FindOptionalChild(GameObject, WindowKit.LockBadgeName)?.GameObject;
        Util.SetExpandActive(lockBadge, !isCanClick);
    }
}
