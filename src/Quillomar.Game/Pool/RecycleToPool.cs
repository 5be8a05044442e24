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
            Log.Error("RecycleToPool: there is no pool any more.");
            return;
        }
        pool!.RecycleObj(go!);
    }
}
