namespace Quillomar.Game.Pool;

/// <summary>
/// Graph action: gives an object back to the pool like <see cref="RecycleToPool"/>, unless the pool
/// already keeps <see cref="maxIdle"/> idle objects of its name; then the object is destroyed instead.
/// For objects that something always makes anew (the campaign waves clone their visitors) and would
/// otherwise pile up in the pool for ever. Finishes at once.
/// </summary>
public class RecycleToPoolCapped : GraphAction
{
    public ObjectParam gameObject = ObjectParam.OwnerObject();
    public IntParam maxIdle = new(8);

    public override void Reset()
    {
        gameObject = ObjectParam.OwnerObject();
        maxIdle = new IntParam(8);
    }

    public override void OnEnter()
    {
        Finish();
        var go = gameObject.Resolve(this);
        if (!go) return;
        var pool = Singleton<PoolManager>.Instance;
        if (pool == null)
        {
            Log.Error("RecycleToPoolCapped: there is no pool any more.");
            return;
        }
        int idle = pool!._poolDic.TryGetValue(go!.Name, out var queue) ? queue.Count : 0;
        if (idle >= maxIdle.Value)
        {
            EngineObject.Destroy(go);
            return;
        }
        pool.RecycleObj(go);
    }
}
