using System.Reflection;

namespace Quillomar.Engine;

/// <summary>
/// Calls a public method of a component (found by type name on an object, by default the graph's
/// own) with no argument, or with <see cref="Argument"/> when one is given; a result can be stored in
/// the variable bound to <see cref="Store"/>. Finishes at once; an unknown component or method is an
/// error in the graph's log.
/// </summary>
public sealed class CallComponentMethod : GraphAction
{
    /// <summary>The object holding the component.</summary>
    public ObjectParam Target { get; set; } = ObjectParam.OwnerObject();

    /// <summary>The component's type name (simple or full).</summary>
    public string Component { get; set; } = "";

    /// <summary>The public method's name.</summary>
    public string Method { get; set; } = "";

    /// <summary>The one argument; leave unset (or omit) to call the method without arguments.</summary>
    public AnyParam? Argument { get; set; }

    /// <summary>The variable receiving the result, if the method returns one.</summary>
    public AnyParam Store { get; set; } = new();

    /// <inheritdoc/>
    public override void Reset()
    {
        Target = ObjectParam.OwnerObject();
        Component = Method = "";
        Argument = null;
        Store = new AnyParam();
    }

    /// <inheritdoc/>
    public override void OnEnter()
    {
        Finish();
        var c = MemberAccess.FindComponent(this, Target, Component);
        if (c is null) return;
        int arity = Argument is null ? 0 : 1;
        MethodInfo? method = null;
        foreach (var m in c.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name == Method && m.GetParameters().Length == arity && !m.IsGenericMethodDefinition) { method = m; break; }
        }
        if (method is null)
        {
            Log.Error($"CallComponentMethod: {Component} has no public method {Method} with {arity} argument(s).");
            return;
        }
        object?[] args;
        try
        {
            args = arity == 0 ? Array.Empty<object?>() : new[] { MemberAccess.Convert(Argument!.Value, method.GetParameters()[0].ParameterType) };
        }
        catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException or ArgumentException)
        {
            Log.Error($"CallComponentMethod: {Component}.{Method}: {ex.Message}.");
            return;
        }
        object? result;
        try
        {
            result = method.Invoke(c, args);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            // Reported like any other exception escaping game code, as "Type: message".
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
            throw;
        }
        if (method.ReturnType != typeof(void) && Store.IsBound) Store.Value = result;
    }
}
