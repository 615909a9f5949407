namespace PulpFactory.Game;

/// <summary>The portal of the main screen: on to the next world, or to the game clear once the last world is built.</summary>
public sealed partial class FactoryMgr
{
    /// <summary>The world the portal leads to; none in the last world.</summary>
    public RefWorld? GetNextWorld() => IsCanPortal() ? RefWorld.GetRef(m_curWorldID + 1) : null;

    /// <summary>The last world with the roof of every factory built: the game can be cleared.</summary>
    public bool IsLastWorldFinished() => RefWorld != null && m_curWorldID == LAST_WORLD_ID && IsEveryWorldFactoryFinished();

    /// <summary>
    /// The portal is offered on the last factory of a world that has a next one (as soon as it is on
    /// screen), and in the last world once every factory there is built.
    /// </summary>
    public bool IsPortalShown() => (IsCanPortal() && IShowPortalworld()) || IsLastWorldFinished();

    bool IsEveryWorldFactoryFinished()
    {
        int count = GetPointCount();
        for (int i = 0; i < count; i++)
            if (!IsFactoryInfoFinish(i)) return false;
        return true;
    }
}
