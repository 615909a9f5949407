namespace PulpFactory.Game;

/// <summary>The floor panel a floor view hosts on its "Worker Level UP UI" child; built by the interface.</summary>
public interface IFloorPanel
{
    bool IsOpen { get; }
    void SetData(BaseFloorView view);
    void ClearData();
    void Refresh();
    void RefreshIncome();
    void Open();
    void Close();
    void SetVisible(bool visible);
}
