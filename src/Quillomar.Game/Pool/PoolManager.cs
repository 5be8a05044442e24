namespace Quillomar.Game.Pool;

/// <summary>
/// The game's one object pool. Callers ask for a template by its object name (a path is keyed by its
/// last part) and get an idle object given back earlier, or a new clone. An idle object is handed out
/// only while another one of that name stays queued, so a name always keeps one in reserve.
/// Templates are loaded from the resource store once per name, a failed load included.
/// </summary>
public class PoolManager : Singleton<PoolManager>
{
    /// <summary>A delayed return: give <see cref="Pool"/> back once more than <see cref="AwaitTime"/> has passed since <see cref="StartTime"/>.</summary>
    public sealed class AwaitRecycle
    {
        public float AwaitTime;
        public float StartTime;
        public GameObject Pool;

        public AwaitRecycle(float awaitTime, float startTime, GameObject pool)
        {
            AwaitTime = awaitTime;
            StartTime = startTime;
            Pool = pool;
        }
    }

    private const string SweepMethod = nameof(UpdateRecycleList);

    [NonCloned] public Dictionary<string, Queue<GameObject>> _poolDic = new();
    [NonCloned] private Dictionary<string, GameObject?> _prefabs = new();
    [NonCloned] private List<AwaitRecycle> _lis_AwaitRecycle = new();
    private int _cancellation;

    private World W => World ?? throw new InvalidOperationException("The pool is not in a world.");

    /// <summary>An object of the template named by <paramref name="prefabPath"/>'s last part, under <paramref name="Parent"/> (or at the root).</summary>
    public GameObject? CreatePool(string prefabPath, Transform? Parent)
    {
        // Checked before the cache: a refused path must not leave a failed entry under a good name.
        if (!ContentPath.IsSafeName(prefabPath))
        {
            W.Log.Error($"PoolManager: refused template name \"{prefabPath}\".");
            return null;
        }
        int slash = prefabPath.LastIndexOf('/');
        string key = slash < 0 ? prefabPath : prefabPath[(slash + 1)..];
        var idle = TakeIdle(key, Parent);
        if (idle) return idle;
        if (!_prefabs.TryGetValue(key, out var prefab))
        {
            prefab = W.Resources.Load(prefabPath);
            _prefabs[key] = prefab;
        }
        return CloneTemplate(prefab, key, prefabPath, Parent);
    }

    /// <summary>As <see cref="CreatePool(string, Transform?)"/>, under <paramref name="parentGo"/>'s transform.</summary>
    public GameObject? CreatePool(string prefabPath, GameObject? parentGo)
        => CreatePool(prefabPath, parentGo ? parentGo!.Transform : null);

    /// <summary>
    /// An object of <paramref name="obj"/>'s name; <paramref name="obj"/> becomes the template of that
    /// name unless the name already has an entry (a failed load's empty entry included).
    /// </summary>
    public GameObject? CreatePool(GameObject obj, GameObject? parentGo)
    {
        string key = obj.Name;
        _prefabs.TryAdd(key, obj);
        var parent = parentGo ? parentGo!.Transform : null;
        var idle = TakeIdle(key, parent);
        if (idle) return idle;
        return CloneTemplate(_prefabs[key], key, key, parent);
    }

    private GameObject? TakeIdle(string key, Transform? parent)
    {
        if (!_poolDic.TryGetValue(key, out var queue)) return null;
        DropDestroyed(queue);
        if (queue.Count < 2) return null;
        var go = queue.Dequeue();
        // Enabled while still under the pool, then moved keeping its world placement.
        go.SetActive(true);
        if (go) go.Transform.SetParent(parent, worldPositionStays: true);
        return go;
    }

    // Objects destroyed behind the pool's back would otherwise be handed out dead, or count towards
    // the reserve of their name.
    private static void DropDestroyed(Queue<GameObject> queue)
    {
        bool any = false;
        foreach (var go in queue)
        {
            if (go == null) { any = true; break; }
        }
        if (!any) return;
        for (int n = queue.Count; n > 0; n--)
        {
            var go = queue.Dequeue();
            if (go != null) queue.Enqueue(go);
        }
    }

    private GameObject? CloneTemplate(GameObject? prefab, string key, string requested, Transform? parent)
    {
        // A destroyed scene object used as a template counts as missing, like a failed load.
        if (prefab == null)
        {
            W.Log.Info("prefabPath:" + requested + " is Null");
            return null;
        }
        var clone = W.Instantiate(prefab!, parent);
        clone.Name = key;
        return clone;
    }

    /// <summary>Gives an object back now: hidden, placed under the pool keeping its world placement, queued under its name.</summary>
    public void RecycleObj(GameObject obj)
    {
        if (obj == null) return;
        obj.SetActive(false);
        if (obj == null) return;
        obj.Transform.SetParent(Transform, worldPositionStays: true);
        if (!_poolDic.TryGetValue(obj.Name, out var queue))
        {
            queue = new Queue<GameObject>();
            _poolDic[obj.Name] = queue;
        }
        queue.Enqueue(obj);
    }

    /// <summary>Gives an object back at the first sweep after more than <paramref name="dtime"/> seconds of game time; it stays out until then.</summary>
    public void RecyclePool(float dtime, GameObject pool)
    {
        _lis_AwaitRecycle.Add(new AwaitRecycle(dtime, W.Clock.GameTime, pool));
        if (!IsInvoking(SweepMethod)) InvokeRepeating(SweepMethod, 0f, 0.1f);
    }

    private void UpdateRecycleList()
    {
        _cancellation = _lis_AwaitRecycle.Count;
        if (_cancellation == 0) return;
        int i = 0;
        while (i < _lis_AwaitRecycle.Count)
        {
            var entry = _lis_AwaitRecycle[i];
            float now = W.Clock.GameTime;
            bool gone = entry.Pool == null;
            if (!gone && now - entry.StartTime <= entry.AwaitTime)
            {
                i++;
                continue;
            }
            // A destroyed object is dropped: nothing is left to give back.
            if (!gone) RecycleObj(entry.Pool!);
            _lis_AwaitRecycle.RemoveAt(i);
            _cancellation--;
            if (_cancellation <= 0)
            {
                CancelInvoke(SweepMethod);
                break;
            }
        }
    }

    /// <summary>Destroys every idle object and forgets all queues; objects that are out stay alive.</summary>
    public void ClearPool()
    {
        foreach (var queue in _poolDic.Values)
        {
            while (queue.Count > 0) W.Destroy(queue.Dequeue());
        }
        _poolDic.Clear();
    }

    /// <summary>Destroys the idle objects of one name and forgets its queue.</summary>
    public void ClearPool(string objectName)
    {
        if (!_poolDic.TryGetValue(objectName, out var queue)) return;
        while (queue.Count > 0) W.Destroy(queue.Dequeue());
        _poolDic.Remove(objectName);
    }
}
