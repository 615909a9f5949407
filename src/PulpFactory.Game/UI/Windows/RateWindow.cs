using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Asks for a rating; yes hands over to the platform's rating dialog.</summary>
public sealed class RateWindow : YesNoWindow<RateWindow>
{
    protected override void OnClickYes()
    {
        RateMgr.Instance.ShowRate();
        CloseWindow();
    }
}
