using System.Collections;

namespace PulpFactory.Game;

/// <summary>Loads reference tables from their shipped text files, one timed routine per table.</summary>
public abstract class BaseRefDataMgr<T> : Singleton<T> where T : BaseRefDataMgr<T>, new()
{
    /// <summary>Table loads started and not yet finished.</summary>
    public static int pendings;

    protected BaseRefDataMgr()
    {
        // A load cut short by a reset must not leave the next run waiting.
        GameReset.Track(static () => pendings = 0);
    }

    /// <summary>Loads the file of <typeparamref name="TValue"/> into <paramref name="_table"/>; ends once it is in.</summary>
    public IEnumerator Co_LoadGeneric<TKey, TValue>(Dictionary<TKey, TValue> _table)
        where TKey : notnull
        where TValue : RefBase, new()
    {
        pendings += 1;
        var name = D2TableMgr.TableName<TValue>();
        LocalAssetMgr.Instance.Load_RefData(name, asset =>
        {
            var parsed = D2TableMgr.LoadTable(name, asset, 2, 3);
            if (D2TableMgr.LoadByTable(_table, parsed)) pendings -= 1;
        });
        while (pendings > 0) yield return null;
    }
}
