namespace PulpFactory.Game;

/// <summary>A processing machine: paid per arrived unit, and every eighth unit fills a box for the trucks.</summary>
public sealed class ProcessingMachineInfo : FloorInfo
{
    public const string FLOOR_BOX_COUNT = "FloorBoxCount";

    int m_boxCount;
    readonly string m_boxCountKey;

    public int productNumber;
    public int maxProductNumber = 8;

    public ProcessingMachineInfo(FactoryInfo factoryInfo, RefFloor refFloor) : base(factoryInfo, refFloor)
    {
        maxProductNumber = 8;
        m_boxCountKey = FLOOR_BOX_COUNT + refFloor.FloorID.ToString(Util.EnUs);
        m_boxCount = Math.Max(0, LocalSave.GetInt(m_boxCountKey, 0));
        // Staggers the machines of a factory so they do not all produce on the same frame.
        curTime = refFloor.FloorID / 10f;
    }

    /// <summary>Boxes waiting at the machine; the scene lowers it when a truck takes one.</summary>
    public int BoxCount
    {
        get => m_boxCount;
        set
        {
            // A truck can never take a box that is not there.
            m_boxCount = Math.Max(0, value);
            LocalSave.SetInt(m_boxCountKey, m_boxCount);
        }
    }

    public override void Reset()
    {
        base.Reset();
        productNumber = 0;
    }

    public override void AddCoin()
    {
        base.AddCoin();
        productNumber++;
        if (productNumber < maxProductNumber) return;
        BoxCount = m_boxCount + 1;
        Send.SendMsg(SendType.AddBox, floorIDArgs);
        productNumber = 0;
    }
}
