using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// What an agent's step reads and writes, kept by value in the <see cref="NavigationSystem"/>'s array
/// while the agent is enabled, so a crowd's step walks one dense array and touches each agent's
/// transform's core (its local position and parent, in a block of neighbouring transforms) instead of
/// fetching every agent and transform object from wherever it lies in memory. A disabled agent keeps its
/// own copy.
/// </summary>
internal struct NavAgentState
{
    // The core of the agent's transform; a transform that replaces it takes the same slot over.
    public TransformCore[]? Cores;
    public int Slot;
    // The corner being walked to and the route's length beyond it: a step between corners needs no more.
    public Vector2 Next;
    public float LengthBeyondNext;
    public int CornersLeft;
    public float MaxSpeed;
    public float StoppingDistance;
    public Vector2 Velocity;
    public bool Requested;
    public bool HasPath;
    public bool IsStopped;
}
