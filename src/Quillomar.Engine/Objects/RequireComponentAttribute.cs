namespace Quillomar.Engine;

/// <summary>
/// Declares companions a component cannot work without: adding the component first adds each listed
/// type to the object when it is not already there.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireComponentAttribute : Attribute
{
    /// <summary>Creates the attribute for one or more companion types.</summary>
    public RequireComponentAttribute(params Type[] types) => Types = types;

    /// <summary>The companion component types.</summary>
    public IReadOnlyList<Type> Types { get; }
}
