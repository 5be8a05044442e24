namespace Quillomar.Engine;

/// <summary>
/// Marks a component field that <see cref="World.Instantiate{T}(T, Transform?)"/> must not copy: the
/// clone keeps the value its field initialiser gave it. Use it for run-time state such as caches.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonClonedAttribute : Attribute
{
}
