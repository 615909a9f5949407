namespace PulpFactory.Game;

/// <summary>
/// Player grade and experience. Nothing in this game grants experience and nothing is saved, so the
/// manager only holds its place in the start-up order.
/// </summary>
public sealed class GradeMgr : Singleton<GradeMgr>
{
    public void Init() => InitMsg();
    public void Clear() => ClearMsg();
    public void InitMsg() { }
    public void ClearMsg() { }
}
