namespace PulpFactory.Desktop;

/// <summary>Process exit codes; scripts and CI read them.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>The session ran but something failed: a script expectation, an unexpected error.</summary>
    public const int Failed = 1;
    /// <summary>A bad command line or script.</summary>
    public const int Usage = 2;
    public const int NoDisplay = 3;
    public const int AlreadyRunning = 4;
    /// <summary>The data folder or the window could not be set up.</summary>
    public const int CannotStart = 5;
}
