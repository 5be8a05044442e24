namespace Quillomar.Engine;

/// <summary>Maps objects of a template being cloned to their counterparts in the clone.</summary>
public interface ICloneMap
{
    /// <summary>The clone of <paramref name="original"/> when it lies inside the cloned template, else the original.</summary>
    T Map<T>(T original) where T : EngineObject;

    /// <summary>Maps any field value: engine objects, lists and arrays of them, and <see cref="ICloneRemappable"/> values.</summary>
    object? MapValue(object? value);
}
