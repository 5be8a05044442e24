using System.Reflection;

namespace Quillomar.Engine;

/// <summary>
/// Checks the graphs of a file once everything in it is read, so that a misspelt name fails the load
/// like any other content mistake instead of quietly switching a part of the game off at run time:
/// <list type="bullet">
/// <item>every variable an action parameter is bound to is declared, with the kind the parameter needs:
/// among the graph's own variables, or as a shared variable (<see cref="SharedGraphVariables"/>) of the
/// file or of a template the file names; a template's graph may also count on the shared variables of
/// any scene or template in the content folder, since its clones run in whichever scene hosts them;</item>
/// <item>every transition (and the start state, when named) leads to a state of its graph;</item>
/// <item>every component an action reaches by type name (<see cref="SetComponentField"/>,
/// <see cref="GetComponentField"/>, <see cref="CallComponentMethod"/>, <see cref="EnableComponent"/>) is on
/// a fixed target, or at least exists as a type for a target known at run time, with the member named;</item>
/// <item>what an action that checks itself (<see cref="IGraphLoadCheck"/>) reports;</item>
/// <item>every event sent by name (the <see cref="SendGraphEvent"/> action, a UI call of
/// <c>Graph.SendEvent</c>, <see cref="ApplicationEventRelay"/>) reaches a graph that has a transition on
/// it in some state: the target's graph when the target is fixed, else some graph of that name in the
/// file, its templates or the content folder.</item>
/// </list>
/// Events and variables named at run time (bound parameters, component fields) are beyond it.
/// </summary>
internal static class GraphDataCheck
{
    private static readonly Dictionary<Type, (string Name, Func<object, object?> Get)[]> ParamsByType = new();
    private static readonly Dictionary<Type, (string Name, Func<object, object?> Get)[]> EventsByType = new();

    public static void Check(SceneReadContext ctx)
    {
        var objects = new List<(GameObject Go, string Path)>();
        foreach (var root in ctx.Roots) Walk(root, root.Name, objects);
        var shared = new List<GraphVariable>();
        var graphsByName = new Dictionary<string, List<Graph>>(StringComparer.Ordinal);
        foreach (var root in ReachableRoots(ctx))
        {
            foreach (var s in root.GetComponentsInChildren<SharedGraphVariables>(includeInactive: true)) shared.AddRange(s.Variables.Where(v => v is not null));
            foreach (var g in root.GetComponentsInChildren<Graph>(includeInactive: true))
            {
                if (!graphsByName.TryGetValue(g.GraphName, out var list)) graphsByName[g.GraphName] = list = new List<Graph>();
                list.Add(g);
            }
        }
        // Scanning the content folder is only needed for what this file cannot answer itself.
        var content = new Lazy<ContentGraphIndex?>(() => ctx.World is null ? null : ContentGraphIndex.Of(ctx.World));
        var facts = new Facts(ctx, shared, graphsByName, content);
        foreach (var (go, path) in objects)
        {
            foreach (var c in go.Components)
            {
                if (c is Graph g) CheckGraph(facts, g, path);
                else if (c is ApplicationEventRelay relay) CheckRelay(facts, relay, path);
                CheckUiCalls(facts, c, path);
            }
        }
    }

    private sealed record Facts(SceneReadContext Ctx, List<GraphVariable> Shared, Dictionary<string, List<Graph>> GraphsByName, Lazy<ContentGraphIndex?> LazyContent)
    {
        public ContentGraphIndex? Content => LazyContent.Value;
    }

    private static void Walk(GameObject go, string path, List<(GameObject, string)> into)
    {
        into.Add((go, path));
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = go.Transform.GetChild(i).GameObject;
            Walk(child, path + "/" + child.Name, into);
        }
    }

    // The file's roots and those of every template it names, and of the templates those name.
    private static List<GameObject> ReachableRoots(SceneReadContext ctx)
    {
        var all = new List<GameObject>();
        var seen = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        var pending = new Stack<GameObject>(ctx.Roots);
        foreach (var t in ctx.Templates) pending.Push(t);
        while (pending.Count > 0)
        {
            var root = pending.Pop();
            if (!seen.Add(root)) continue;
            all.Add(root);
            if (ctx.World is not null)
            {
                foreach (var named in ctx.World.Resources.TemplatesNamedBy(root)) pending.Push(named);
            }
        }
        return all;
    }

    private static void CheckGraph(Facts facts, Graph graph, string path)
    {
        string field = $"Graph \"{graph.GraphName}\"";
        var states = new HashSet<string>(graph.States.Where(s => s is not null).Select(s => s.Name), StringComparer.Ordinal);
        if (graph.StartState.Length > 0 && !states.Contains(graph.StartState))
            throw facts.Ctx.Fail(path, field, $"the start state \"{graph.StartState}\" is not a state of the graph");
        foreach (var t in graph.GlobalTransitions.Where(t => t is not null))
        {
            if (!states.Contains(t.To))
                throw facts.Ctx.Fail(path, field, $"the global transition on \"{t.Event}\" goes to \"{t.To}\", which is not a state of the graph");
        }
        foreach (var state in graph.States.Where(s => s is not null))
        {
            foreach (var t in state.Transitions.Where(t => t is not null))
            {
                if (!states.Contains(t.To))
                    throw facts.Ctx.Fail(path, field, $"state \"{state.Name}\": the transition on \"{t.Event}\" goes to \"{t.To}\", which is not a state of the graph");
            }
            for (int i = 0; i < state.Actions.Count; i++)
            {
                var action = state.Actions[i];
                if (action is null) continue;
                string where = $"state \"{state.Name}\", action {i + 1} ({action.GetType().Name})";
                foreach (var (name, get) in ParamsOf(action.GetType()))
                {
                    if (get(action) is GraphParam { IsBound: true } p) CheckVariable(facts, graph, p, path, field, $"{where}.{name}");
                }
                if (action is SendGraphEvent send) CheckSend(facts, graph, send, path, field, where);
                else if (action is SetComponentField set) CheckMember(facts, graph, set.Target, set.Component, set.Field, MemberUse.Write, path, field, where);
                else if (action is GetComponentField get) CheckMember(facts, graph, get.Target, get.Component, get.Field, MemberUse.Read, path, field, where);
                else if (action is CallComponentMethod call) CheckMember(facts, graph, call.Target, call.Component, call.Method, call.Argument is null ? MemberUse.Call0 : MemberUse.Call1, path, field, where);
                else if (action is EnableComponent enable) CheckMember(facts, graph, enable.Target, enable.Component, "", MemberUse.None, path, field, where);
                if (action is IGraphLoadCheck own && own.LoadProblem(graph) is { } problem) throw facts.Ctx.Fail(path, field, $"{where}: {problem}");
            }
        }
    }

    private static void CheckVariable(Facts facts, Graph graph, GraphParam p, string path, string field, string where)
    {
        string name = p.Variable!;
        var (kind, kindName) = p.RequiredKind;
        bool Fits(GraphVariable v) => v.Name == name && (kind is null || kind.IsInstanceOfType(v));
        if (graph.Variables.Any(v => v is not null && Fits(v))) return;
        if (facts.Shared.Any(Fits)) return;
        if (facts.Ctx.IsTemplate && facts.Content is not null && facts.Content.DeclaresShared(name, kind)) return;
        string wanted = kindName.Length > 0 ? $"a {kindName} variable" : "a variable";
        var other = graph.Variables.Concat(facts.Shared).FirstOrDefault(v => v is not null && v.Name == name);
        string seen = other is null ? "" : $" (\"{name}\" is a {other.GetType().Name}, not {wanted})";
        string scope = facts.Ctx.IsTemplate
            ? "the graph's variables, the template's shared variables or those of any scene or template in the content"
            : "the graph's variables or the shared variables of the scene and the templates it names";
        throw facts.Ctx.Fail(path, field, $"{where} is bound to {wanted} \"{name}\" that is not declared among {scope}{seen}");
    }

    private static void CheckSend(Facts facts, Graph graph, SendGraphEvent send, string path, string field, string where)
    {
        if (send.Event.IsBound || send.GraphName.IsBound) return;
        string ev = send.Event.Value, name = send.GraphName.Value;
        if (ev.Length == 0) return;
        var target = send.Target.FixedTarget(graph);
        if (target is null && !send.Target.IsBound) return;
        CheckEvent(facts, target, name, ev, path, field, $"{where} sends \"{ev}\"");
    }

    private enum MemberUse { None, Read, Write, Call0, Call1 }

    // The component-reaching actions name a component by type and a member by name: a misspelling there
    // fails as quietly as a variable's (a sum never made, a saved money then taken for "not a whole
    // number"). On a fixed target the component must be there; on one known only at run time, a
    // component type of that name must exist. Either way the member must.
    private static void CheckMember(Facts facts, Graph graph, ObjectParam target, string component, string member, MemberUse use, string path, string field, string where)
    {
        if (component.Length == 0) return;
        var go = target.FixedTarget(graph);
        if (go is null && !target.IsBound) return;
        Type? type;
        if (go is not null)
        {
            type = go.GetComponent(component)?.GetType();
            if (type is null) throw facts.Ctx.Fail(path, field, $"{where} reaches the component {component} of \"{go.Name}\", which has none");
        }
        else
        {
            try
            {
                type = TypeDirectory.Find(component, typeof(Component));
            }
            catch (InvalidOperationException)
            {
                return; // more than one type of that name: which one is decided by the object at run time
            }
            if (type is null) throw facts.Ctx.Fail(path, field, $"{where} names the component {component}, and there is no component type of that name");
        }
        string? problem = use switch
        {
            MemberUse.Read => MemberAccess.Find(type, member) is null ? $"no public field or property \"{member}\"" : null,
            MemberUse.Write => MemberAccess.Find(type, member) is not { } m || !MemberAccess.CanWrite(m) ? $"no writable public field or property \"{member}\"" : null,
            MemberUse.Call0 or MemberUse.Call1 => type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
                .Any(m => m.Name == member && m.GetParameters().Length == (use == MemberUse.Call1 ? 1 : 0) && !m.IsGenericMethodDefinition)
                ? null
                : $"no public method \"{member}\" taking {(use == MemberUse.Call1 ? "one argument" : "no argument")}",
            _ => null,
        };
        if (problem is not null) throw facts.Ctx.Fail(path, field, $"{where}: {type.Name} has {problem}");
    }

    private static void CheckRelay(Facts facts, ApplicationEventRelay relay, string path)
    {
        var target = relay.Target ? relay.Target! : relay.GameObject;
        foreach (var ev in new[] { relay.FocusLostEvent, relay.FocusGainedEvent, relay.QuittingEvent })
        {
            if (!string.IsNullOrEmpty(ev)) CheckEvent(facts, target, relay.GraphName, ev, path, nameof(ApplicationEventRelay), $"sends \"{ev}\"");
        }
    }

    private static void CheckUiCalls(Facts facts, Component c, string path)
    {
        foreach (var (_, get) in EventsOf(c.GetType()))
        {
            if (get(c) is not UiEventBase ui) continue;
            foreach (var call in ui.Calls)
            {
                if (call is null || call.Target == null || call.Method != nameof(Graph.SendEvent) || call.Argument is not string ev) continue;
                if (call.Component != nameof(Graph) && call.Component != typeof(Graph).FullName) continue;
                // The call goes to the first graph of the object, whatever its name.
                var first = call.Target!.Components.OfType<Graph>().FirstOrDefault();
                if (first is null)
                    throw facts.Ctx.Fail(path, c.GetType().Name, $"a call sends \"{ev}\" to \"{call.Target.Name}\", which has no graph");
                if (!HasTransition(first, ev))
                    throw facts.Ctx.Fail(path, c.GetType().Name, $"a call sends \"{ev}\" to the graph \"{first.GraphName}\" of \"{call.Target.Name}\", which has no transition on it");
            }
        }
    }

    // A fixed target must have the graph and the graph the transition. A target known only at run time
    // must at least be able to be some graph of that name, one that has the transition somewhere.
    private static void CheckEvent(Facts facts, GameObject? target, string graphName, string ev, string path, string field, string what)
    {
        if (target is not null)
        {
            var receivers = target.Components.OfType<Graph>().Where(g => graphName.Length == 0 || g.GraphName == graphName).Take(graphName.Length == 0 ? int.MaxValue : 1).ToList();
            string named = graphName.Length == 0 ? "a graph" : $"a graph \"{graphName}\"";
            if (receivers.Count == 0) throw facts.Ctx.Fail(path, field, $"{what} to \"{target.Name}\", which has no {named[2..]}");
            if (!receivers.Any(g => HasTransition(g, ev)))
                throw facts.Ctx.Fail(path, field, $"{what} to {named} of \"{target.Name}\", which has no transition on it");
            return;
        }
        if (graphName.Length == 0) return;
        bool known = false;
        if (facts.GraphsByName.TryGetValue(graphName, out var local))
        {
            known = true;
            if (local.Any(g => HasTransition(g, ev))) return;
        }
        if (facts.Content?.EventsOf(graphName) is { } events)
        {
            known = true;
            if (events.Contains(ev)) return;
        }
        if (facts.Content is null && !known) return; // nothing to look in
        throw facts.Ctx.Fail(path, field, known
            ? $"{what} to a graph \"{graphName}\", and no graph of that name has a transition on it"
            : $"{what} to a graph \"{graphName}\", and there is no graph of that name");
    }

    private static bool HasTransition(Graph g, string ev) =>
        g.GlobalTransitions.Any(t => t is not null && t.Event == ev)
        || g.States.Any(s => s is not null && s.Transitions.Any(t => t is not null && t.Event == ev));

    private static (string Name, Func<object, object?> Get)[] ParamsOf(Type t) => MembersOf(t, typeof(GraphParam), ParamsByType);

    private static (string Name, Func<object, object?> Get)[] EventsOf(Type t) => MembersOf(t, typeof(UiEventBase), EventsByType);

    // The public fields and readable properties of t typed as kind (or a subtype), found once per type.
    private static (string Name, Func<object, object?> Get)[] MembersOf(Type t, Type kind, Dictionary<Type, (string Name, Func<object, object?> Get)[]> cache)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var known)) return known;
            var list = new List<(string, Func<object, object?>)>();
            foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                if (kind.IsAssignableFrom(p.PropertyType) && p.GetIndexParameters().Length == 0 && p.CanRead) list.Add((p.Name, p.GetValue));
            }
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (kind.IsAssignableFrom(f.FieldType)) list.Add((f.Name, f.GetValue));
            }
            return cache[t] = list.ToArray();
        }
    }
}
