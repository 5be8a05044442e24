namespace Quillomar.Game.Pool;

/// <summary>
/// Graph action: gives an object (by default the graph's own) back to the pool at once. Giving back
/// the graph's own object hides the graph with it. Finishes at once.
/// </summary>
public class RecycleToPool : GraphAction
{
    public ObjectParam gameObject = ObjectParam.OwnerObject();

    public override void Reset() => gameObject = ObjectParam.OwnerObject();

    public override void OnEnter()
    {
        Finish();
        var go = gameObject.Resolve(this);
        if (!go) return;
        var pool = Singleton<PoolManager>.Instance;
        if (pool == null)
        {
            Log.Error(GetType().Name + ": there is no pool any more.");
            return;
        }
        GiveBack(pool!, go!);
    }

    /// <summary>Hands the resolved object to the pool; kinds that may keep it out of the pool decide here.</summary>
    protected virtual void GiveBack(PoolManager pool, GameObject go) => pool.RecycleObj(go);
}
