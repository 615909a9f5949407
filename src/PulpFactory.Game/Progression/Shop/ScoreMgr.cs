namespace PulpFactory.Game;

/// <summary>Best score. Not started at start-up and unused by this game; created on first use.</summary>
public sealed class ScoreMgr : Singleton<ScoreMgr>
{
    public void Init() { }
    public void Clear() { }
}
