using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// Steps the enabled navigation agents of one world once per frame, in the order they were enabled,
/// after routines and before tweens. Get it with <c>world.GetSystem&lt;NavigationSystem&gt;()</c>.
/// Agents enabled during the pass move from the next frame; agents disabled during it are skipped.
/// </summary>
public sealed class NavigationSystem : IFrameSystem
{
    // Parallel arrays: slot i holds an agent (null once unregistered, until the next compaction) and its
    // state. The step walks both in order; per agent it reads the state and the core of the agent's
    // transform, which for agents made one after the other lie in runs of neighbouring slots too.
    private NavAgent2D?[] _agents = new NavAgent2D?[16];
    private NavAgentState[] _states = new NavAgentState[16];
    private int _used;
    private readonly List<NavMap2D> _maps = new();
    private bool _hasHoles;

    /// <inheritdoc/>
    public FramePhase Phase => FramePhase.Navigation;

    /// <summary>The map agents use when they name none: the first enabled map, or null.</summary>
    public NavMap2D? DefaultMap
    {
        get
        {
            foreach (var m in _maps)
            {
                if (m) return m;
            }
            return null;
        }
    }

    /// <summary>Number of enabled agents.</summary>
    public int AgentCount { get; private set; }

    internal ref NavAgentState StateAt(int index) => ref _states[index];

    internal void Register(NavAgent2D agent)
    {
        if (agent.SystemIndex >= 0) return;
        if (_used == _agents.Length)
        {
            // Never compacted here: a registration can come from a handler in the middle of a pass.
            Array.Resize(ref _agents, _used * 2);
            Array.Resize(ref _states, _used * 2);
        }
        _states[_used] = agent.TakeState();
        _agents[_used] = agent;
        agent.SystemIndex = _used++;
        AgentCount++;
    }

    internal void Unregister(NavAgent2D agent)
    {
        int i = agent.SystemIndex;
        if (i < 0 || i >= _used || !ReferenceEquals(_agents[i], agent)) return;
        agent.SystemIndex = -1;
        agent.ParkState(_states[i]);
        _agents[i] = null;
        _states[i] = default;
        _hasHoles = true;
        AgentCount--;
    }

    internal void AddMap(NavMap2D map)
    {
        if (!_maps.Contains(map)) _maps.Add(map);
    }

    internal void RemoveMap(NavMap2D map) => _maps.Remove(map);

    /// <inheritdoc/>
    public void Step(World world)
    {
        float dt = world.Clock.DeltaTime;
        var fallback = DefaultMap;
        // Agents registered during the pass (by a handler) wait for the next frame.
        int n = _used;
        for (int i = 0; i < n; i++)
        {
            // A registered agent is enabled on an active object (it leaves in its own OnDisable), so the
            // agent object itself is not read here. The arrays are read afresh for each agent: a handler
            // may have registered agents and so replaced them.
            var agent = _agents[i];
            if (agent is null) continue;
            try
            {
                NavAgent2D.Step(ref _states[i], agent, dt, fallback);
            }
            catch (Exception ex)
            {
                world.LogException(ex);
            }
        }
        Compact();
    }

    private void Compact()
    {
        if (!_hasHoles) return;
        int w = 0;
        for (int r = 0; r < _used; r++)
        {
            var a = _agents[r];
            if (a is null) continue;
            if (w != r)
            {
                a.SystemIndex = w;
                _agents[w] = a;
                _states[w] = _states[r];
            }
            w++;
        }
        Array.Clear(_agents, w, _used - w);
        Array.Clear(_states, w, _used - w);
        _used = w;
        _hasHoles = false;
    }
}
