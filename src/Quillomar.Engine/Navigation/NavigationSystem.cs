namespace Quillomar.Engine;

/// <summary>
/// Steps the enabled navigation agents of one world once per frame, in the order they were enabled,
/// after routines and before tweens. Get it with <c>world.GetSystem&lt;NavigationSystem&gt;()</c>.
/// Agents enabled during the pass move from the next frame; agents disabled during it are skipped.
/// </summary>
public sealed class NavigationSystem : IFrameSystem
{
    private readonly List<NavAgent2D?> _agents = new();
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

    internal void Register(NavAgent2D agent)
    {
        if (agent.SystemIndex >= 0) return;
        agent.SystemIndex = _agents.Count;
        _agents.Add(agent);
        AgentCount++;
    }

    internal void Unregister(NavAgent2D agent)
    {
        int i = agent.SystemIndex;
        if (i < 0 || i >= _agents.Count || !ReferenceEquals(_agents[i], agent)) return;
        _agents[i] = null;
        agent.SystemIndex = -1;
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
        int n = _agents.Count;
        for (int i = 0; i < n; i++)
        {
            var agent = _agents[i];
            if (agent == null || !agent.IsActiveAndEnabled) continue;
            var own = agent.Map;
            var map = own && own!.IsActiveAndEnabled ? own : fallback;
            try
            {
                agent.StepAgent(dt, map);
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
        for (int r = 0; r < _agents.Count; r++)
        {
            var a = _agents[r];
            if (ReferenceEquals(a, null)) continue;
            a.SystemIndex = w;
            _agents[w++] = a;
        }
        _agents.RemoveRange(w, _agents.Count - w);
        _hasHoles = false;
    }
}
