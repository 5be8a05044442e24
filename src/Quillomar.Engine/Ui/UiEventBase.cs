using System.Globalization;
using System.Reflection;

namespace Quillomar.Engine;

/// <summary>
/// The part of <see cref="UiEvent"/> and <see cref="UiEvent{T}"/> that does not depend on the value:
/// ordered calls wired in scene data (<see cref="Calls"/>), run before the listeners added in code.
/// Calls and listeners run over a snapshot, so they may add, remove or destroy freely; one that throws
/// is logged and the rest still run. Cloning a component copies the wired calls, pointed at the clone's
/// own objects; listeners added in code stay with the original.
/// </summary>
public abstract class UiEventBase : ICloneRemappable
{
    /// <summary>The calls wired in scene data, in order.</summary>
    public List<UiEventCall> Calls { get; set; } = new();

    /// <summary>Number of listeners added in code.</summary>
    public abstract int ListenerCount { get; }

    /// <summary>Removes every listener added in code (the wired calls stay).</summary>
    public abstract void RemoveAllListeners();

    /// <inheritdoc/>
    public object CloneWith(ICloneMap map)
    {
        var copy = (UiEventBase)Activator.CreateInstance(GetType())!;
        foreach (var c in Calls) copy.Calls.Add((UiEventCall)c.CloneWith(map));
        return copy;
    }

    /// <summary>Problems that would make wired calls fail (unknown component or method), for content checks.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        foreach (var call in Calls)
        {
            if (call.Target == null) { problems.Add($"call of {call.Method}: no target"); continue; }
            var receiver = ReceiverOf(call);
            if (receiver is null) { problems.Add($"\"{call.Target!.Name}\" has no component {call.Component}"); continue; }
            if (FindMethod(receiver.GetType(), call, hasValue: HasValue, valueType: ValueType) is null)
                problems.Add($"{receiver.GetType().Name} has no public method {call.Method} taking {(call.Argument is null ? "no argument" : "the given argument")}");
        }
        return problems;
    }

    /// <summary>True for events that carry a value.</summary>
    private protected abstract bool HasValue { get; }

    /// <summary>The type of the value, or null.</summary>
    private protected abstract Type? ValueType { get; }

    private protected void InvokeCalls(object? value)
    {
        if (Calls.Count == 0) return;
        foreach (var call in Calls.ToArray())
        {
            if (call is null || call.Target == null) continue;
            var world = call.Target!.World ?? World.Current;
            var receiver = ReceiverOf(call);
            if (receiver is null)
            {
                world?.Log.Error($"UiEvent: \"{call.Target.Name}\" has no component {call.Component}.");
                continue;
            }
            var method = FindMethod(receiver.GetType(), call, HasValue, ValueType);
            if (method is null)
            {
                world?.Log.Error($"UiEvent: {receiver.GetType().Name} has no public method {call.Method} for this call.");
                continue;
            }
            try
            {
                var ps = method.GetParameters();
                object?[] args = ps.Length == 0 ? Array.Empty<object?>()
                    : new[] { call.Argument is not null ? Convert(call.Argument, ps[0].ParameterType) : value };
                method.Invoke(receiver, args);
            }
            catch (Exception ex)
            {
                if (world is null) throw;
                world.LogException(ex);
            }
        }
    }

    private protected static void InvokeListener(Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            var world = World.Current;
            if (world is null) throw;
            world.LogException(ex);
        }
    }

    private static object? ReceiverOf(UiEventCall call)
    {
        var go = call.Target!;
        if (string.IsNullOrEmpty(call.Component) || call.Component == nameof(GameObject)) return go;
        var c = go.GetComponent(call.Component);
        return c != null ? c : null;
    }

    private static MethodInfo? FindMethod(Type type, UiEventCall call, bool hasValue, Type? valueType)
    {
        MethodInfo? zero = null, withValue = null, withConstant = null;
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != call.Method || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0) zero ??= m;
            else if (ps.Length == 1)
            {
                if (call.Argument is not null && CanConvert(call.Argument, ps[0].ParameterType)) withConstant ??= m;
                if (hasValue && valueType is not null && ps[0].ParameterType.IsAssignableFrom(valueType)) withValue ??= m;
            }
        }
        if (call.Argument is not null) return withConstant;
        return withValue ?? zero;
    }

    private static bool CanConvert(object arg, Type t)
    {
        try
        {
            Convert(arg, t);
            return true;
        }
        catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException or ArgumentException)
        {
            return false;
        }
    }

    private static object? Convert(object arg, Type t)
    {
        if (t.IsInstanceOfType(arg)) return arg;
        if (arg is GameObject go && typeof(Component).IsAssignableFrom(t))
        {
            var c = go.GetComponent(t);
            return c != null ? c : throw new InvalidCastException($"\"{go.Name}\" has no {t.Name}");
        }
        if (t.IsEnum && arg is string s) return Enum.Parse(t, s);
        if (arg is EngineObject) throw new InvalidCastException($"cannot pass an object as {t.Name}");
        return System.Convert.ChangeType(arg, t, CultureInfo.InvariantCulture);
    }
}
