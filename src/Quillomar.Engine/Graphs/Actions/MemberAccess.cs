using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace Quillomar.Engine;

/// <summary>Reflection helpers of the component-reaching actions: members by name (cached) and value conversion.</summary>
internal static class MemberAccess
{
    private static readonly ConcurrentDictionary<(Type, string), MemberInfo?> Members = new();

    /// <summary>
    /// The component named <paramref name="componentName"/> on the object <paramref name="target"/>
    /// resolves to, or null; a missing component is an error in the graph's log under <paramref name="action"/>'s name.
    /// </summary>
    public static Component? FindComponent(GraphAction action, ObjectParam target, string componentName)
    {
        var go = target.Resolve(action);
        if (!go) return null;
        var c = go!.GetComponent(componentName);
        if (c is null) action.Log.Error($"{action.GetType().Name}: \"{go.Name}\" has no component {componentName}.");
        return c;
    }

    /// <summary>A public instance field or property of that name (fields first), or null.</summary>
    public static MemberInfo? Find(Type type, string name) => Members.GetOrAdd((type, name), static key =>
        (MemberInfo?)key.Item1.GetField(key.Item2, BindingFlags.Instance | BindingFlags.Public)
        ?? key.Item1.GetProperty(key.Item2, BindingFlags.Instance | BindingFlags.Public));

    public static Type TypeOf(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

    public static object? Get(MemberInfo m, object target) => m is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)m).GetValue(target);

    public static void Set(MemberInfo m, object target, object? value)
    {
        if (m is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)m).SetValue(target, value);
    }

    public static bool CanWrite(MemberInfo m) => m is FieldInfo { IsInitOnly: false } || m is PropertyInfo { CanWrite: true };

    /// <summary>Converts a graph value to <paramref name="type"/>; throws <see cref="InvalidCastException"/> when it cannot.</summary>
    public static object? Convert(object? value, Type type)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
        {
            if (value is null) return null;
            type = underlying;
        }
        if (value is null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(value)) return value;
        if (type == typeof(string)) return value is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : value.ToString();
        if (type.IsEnum)
        {
            if (value is string s) return Enum.Parse(type, s);
            return Enum.ToObject(type, System.Convert.ToInt32(value, CultureInfo.InvariantCulture));
        }
        if (type == typeof(Vector2) && value is Vector3 v3) return new Vector2(v3.X, v3.Y);
        if (type == typeof(Vector3) && value is Vector2 v2) return new Vector3(v2, 0f);
        if (typeof(Component).IsAssignableFrom(type) && value is GameObject go) return go.GetComponent(type);
        if (type == typeof(GameObject) && value is Component c) return c.GameObject;
        if (value is IConvertible && (type.IsPrimitive || type == typeof(decimal)))
            return System.Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
        throw new InvalidCastException($"cannot use a {value.GetType().Name} as {type.Name}");
    }
}
