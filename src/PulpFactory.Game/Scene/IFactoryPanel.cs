namespace PulpFactory.Game;

/// <summary>The factory's lock/unlock panel on the "FactoryUI" child; built by the interface.</summary>
public interface IFactoryPanel
{
    void SetData(FactoryView view);
    void ClearData();
    void RefreshUI();
    void RefreshUnlock();
    /// <summary>The panel was drawn whole in the last frame (inside the view and not left out under the HUD).</summary>
    bool IsOnScreen { get; }
}
