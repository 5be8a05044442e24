namespace Quillomar.Game.Pool;

/// <summary>The pool as a scene object: a scene that holds one is its own pool (found by <see cref="Singleton{T}.Instance"/>).</summary>
public class itemPool : PoolManager
{
}
