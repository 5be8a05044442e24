using System.Numerics;

namespace Quillomar.Game.Pool;

/// <summary>
/// Graph action: takes an object of a template from the pool, places it and stores it in
/// <see cref="Result"/>. With a spawn point the object stands at the spawn point (plus
/// <see cref="position"/> as an offset) with its rotation unless <see cref="rotation"/> is set;
/// without one at <see cref="position"/> or the origin. A reused object is always moved, unlike a
/// plain pool request. Finishes at once.
/// </summary>
public class CreateByPool : GraphAction
{
    public ObjectParam Parent = new();
    public ObjectParam gameObject = new();
    public ObjectParam spawnPoint = new();
    public VectorParam position = VectorParam.Unset();
    public VectorParam rotation = VectorParam.Unset();
    public ObjectParam Result = new();

    public override void Reset()
    {
        Parent = new ObjectParam();
        gameObject = new ObjectParam();
        spawnPoint = new ObjectParam();
        position = VectorParam.Unset();
        rotation = VectorParam.Unset();
        Result = new ObjectParam();
    }

    public override void OnEnter()
    {
        Finish();
        var parent = Parent.Resolve(this);
        var tpl = gameObject.Resolve(this);
        if (!tpl) return;
        var pool = Singleton<PoolManager>.Instance;
        if (pool == null)
        {
            Log.Error("CreateByPool: there is no pool any more.");
            return;
        }
        var go = pool!.CreatePool(tpl!, parent);
        Result.Value = go;
        if (!go) return;

        Vector3 pos;
        Vector3 euler;
        var spawn = spawnPoint.Resolve(this);
        if (spawn)
        {
            pos = spawn!.Transform.Position;
            if (position.IsSet) pos += position.Value;
            euler = rotation.IsSet ? rotation.Value : spawn.Transform.EulerAngles;
        }
        else
        {
            pos = position.IsSet ? position.Value : Vector3.Zero;
            euler = rotation.IsSet ? rotation.Value : Vector3.Zero;
        }
        go!.Transform.Position = pos;
        go.Transform.EulerAngles = euler;
    }
}
