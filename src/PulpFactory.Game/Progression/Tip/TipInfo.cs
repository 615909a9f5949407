namespace PulpFactory.Game;

/// <summary>Base of one offerable tip.</summary>
public class TipInfo
{
    public TipType tipType;
    public bool canUse = true;

    public virtual void Use() => canUse = false;

    /// <summary>The tip's window closed.</summary>
    public virtual void Recycle() => canUse = true;

    public virtual void m_Update(float deltaTime) { }

    public virtual void Reset() => canUse = true;

    public virtual string GetIconStr(bool isBtnIcon, int factoryID) => "tip!03";

    public virtual bool IsCanReset() => false;

    public virtual bool IsShowTip() => canUse;

    /// <summary>The player tapped the tip's button.</summary>
    public virtual void Click() { }

    /// <summary>"{key}_{id}", e.g. TIP_GUIDE_KEY_4.</summary>
    public static string GetSaveKey(string key, int id) => string.Format("{0}_{1}", key, id);
}
