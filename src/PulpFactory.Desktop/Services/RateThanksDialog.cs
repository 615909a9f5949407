using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// The rating plug-in's own dialog on the desktop, where there is no store to rate in: whether the
/// thanks (<see cref="RateThanksWindow"/>) is up.
/// </summary>
internal sealed class RateThanksDialog
{
    public bool IsVisible { get; private set; }

    /// <summary>The native "ShowRate" call (no arguments); true because the dialog answers it.</summary>
    public bool ShowRate(object[] args)
    {
        Show();
        return true;
    }

    public void Show()
    {
        if (IsVisible) return;
        IsVisible = true;
        Log.Info("Rating dialog shown");
    }

    public void Close() => IsVisible = false;
}
