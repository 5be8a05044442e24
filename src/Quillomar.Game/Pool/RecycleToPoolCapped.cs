namespace Quillomar.Game.Pool;

/// <summary>
/// Graph action: gives an object back to the pool like <see cref="RecycleToPool"/>, unless the pool
/// already keeps <see cref="maxIdle"/> idle objects of its name; then the object is destroyed instead.
/// For objects that something always makes anew (the campaign waves clone their visitors) and would
/// otherwise pile up in the pool for ever. Finishes at once.
/// </summary>
public class RecycleToPoolCapped : RecycleToPool
{
    public IntParam maxIdle = new(8);

    public override void Reset()
    {
        base.Reset();
        maxIdle = new IntParam(8);
    }

    protected override void GiveBack(PoolManager pool, GameObject go)
    {
        int idle = pool._poolDic.TryGetValue(go.Name, out var queue) ? queue.Count : 0;
        if (idle >= maxIdle.Value) EngineObject.Destroy(go);
        else pool.RecycleObj(go);
    }
}
