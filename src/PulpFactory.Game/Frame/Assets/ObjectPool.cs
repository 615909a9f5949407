using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Keeps finished scene objects for reuse. An object made from template N is named "N(Clone)", which is
/// also the key of its idle list; idle objects are handed out in the order they were given back.
/// </summary>
public sealed class ObjectPool : Singleton<ObjectPool>
{
    const string CloneSuffix = "(Clone)";

    public readonly Dictionary<string, List<GameObject>> poolDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, GameObject> GODic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, List<GameObject>> allPoolDic = new(StringComparer.Ordinal);
    GameObject? poolTrans;

    /// <summary>The pool root "Pool", created on demand so a pool used before its Init still works.</summary>
    public GameObject PoolTrans
    {
        get
        {
            if (poolTrans == null || poolTrans.IsDestroyed)
            {
                poolTrans = new GameObject("Pool");
                // Idle objects sit under the root, so it outlives scene loads like the pool itself.
                GameObject.DontDestroyOnLoad(poolTrans);
            }
            return poolTrans;
        }
    }

    public void Init() => _ = PoolTrans;

    public Transform GetTrans() => PoolTrans.Transform;

    /// <summary>An object of template <paramref name="name"/> under <paramref name="parent"/> (the pool root when null); null when the template cannot be loaded.</summary>
    public GameObject? GetGO(string path, object name, Transform? parent, bool isResetPos)
    {
        var templateName = name?.ToString() ?? "";
        var key = templateName + CloneSuffix;
        parent ??= GetTrans();

        var go = TakeIdle(key);
        if (go != null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            if (!GODic.TryGetValue(templateName, out var template) || template.IsDestroyed)
            {
                template = LocalAssetMgr.Instance.Load_Prefab(string.IsNullOrEmpty(path) ? templateName : path + "/" + templateName);
                if (template == null) return null;
                GODic[templateName] = template;
            }
            go = GameObject.Instantiate(template, parent, worldPositionStays: false);
        }

        go.Name = key;
        if (isResetPos)
        {
            go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            go.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
        }
        go.SetActive(true);
        return go;
    }

    public GameObject? Get(string path, object name, Transform? parent, bool isResetPos) => GetGO(path, name, parent, isResetPos);

    public GameObject? Get(string path, string name, bool isResetPos) => GetGO(path, name, GetTrans(), isResetPos);

    public GameObject? Get(object name, bool isResetPos) => GetGO("", name, GetTrans(), isResetPos);

    public GameObject? Get(object name, Transform? parent, bool isResetPos) => GetGO("", name, parent, isResetPos);

    /// <summary>Gives an object back: it is hidden and queued for reuse; the caller must let go of it.</summary>
    public GameObject? Recycle(GameObject? o, bool isResetParent)
    {
        if (o == null || o.IsDestroyed) return o;
        if (!poolDic.TryGetValue(o.Name, out var idle))
        {
            idle = [];
            poolDic.Add(o.Name, idle);
        }
        // Recycling twice must not hand the same object to two users later.
        if (!idle.Contains(o)) idle.Add(o);
        if (isResetParent) o.Transform.SetParent(GetTrans(), worldPositionStays: false);
        o.SetActive(false);
        return o;
    }

    /// <summary>Forgets idle objects and templates; nothing is destroyed.</summary>
    public void Clear()
    {
        allPoolDic.Clear();
        poolDic.Clear();
        GODic.Clear();
    }

    GameObject? TakeIdle(string key)
    {
        if (!poolDic.TryGetValue(key, out var idle)) return null;
        while (idle.Count > 0)
        {
            var go = idle[0];
            idle.RemoveAt(0);
            // An idle object left under a parent that was destroyed is gone with it.
            if (!go.IsDestroyed) return go;
        }
        return null;
    }
}
