namespace PulpFactory.Game;

/// <summary>The factory's lock/unlock panel on the "FactoryUI" child; built by the interface.</summary>
public interface IFactoryPanel
{
    void SetData(FactoryView view);
    void ClearData();
    void RefreshUI();
    void RefreshUnlock();
    /// <summary>The panel was drawn in the last frame (in view and not left out under the HUD).</summary>
    bool IsOnScreen { get; }
}
