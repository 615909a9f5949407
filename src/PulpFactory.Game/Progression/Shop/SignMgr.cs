namespace PulpFactory.Game;

/// <summary>Daily sign-in. Not started at start-up and unused by this game; created on first use.</summary>
public sealed class SignMgr : Singleton<SignMgr>
{
    public void Init() { }
    public void Clear() { }
}
