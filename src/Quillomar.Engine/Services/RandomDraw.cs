namespace Quillomar.Engine;

/// <summary>One draw that a <see cref="ScriptedRandom"/> answered: the call's bounds and the value given.</summary>
public readonly record struct RandomDraw(string Kind, float Min, float Max, float Result)
{
    /// <inheritdoc/>
    public override string ToString() => $"{Kind}({Min}, {Max}) = {Result}";
}
