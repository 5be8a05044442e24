using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// How a sprite or image is shaded: a shader name the renderer knows (e.g. "Sprite", "GuideMask") and
/// named float and vector parameters ("_Center", "_Slider"...). Materials are shared by reference
/// between the components that hold them, clones included; copy one with the copying constructor.
/// <see cref="Version"/> grows at every change so the renderer can cache what it uploaded.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private string _shaderName;
    private Color _color = Color.White;

    /// <summary>A material for the named shader.</summary>
    public Material(string shaderName) => _shaderName = shaderName ?? "";

    /// <summary>A material for the default sprite shader (for scene data).</summary>
    public Material() : this("Sprite")
    {
    }

    /// <summary>A copy of <paramref name="source"/> with its own parameters.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shaderName = source._shaderName;
        _color = source._color;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
    }

    /// <summary>The shader the renderer should use.</summary>
    public string ShaderName
    {
        get => _shaderName;
        set { _shaderName = value ?? ""; Version++; }
    }

    /// <summary>A tint multiplied into the drawing colour.</summary>
    public Color Color
    {
        get => _color;
        set { _color = value; Version++; }
    }

    /// <summary>Grows at every change.</summary>
    public int Version { get; private set; }

    /// <summary>The float parameters set so far.</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;

    /// <summary>The vector parameters set so far.</summary>
    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) { _floats[name] = value; Version++; }

    /// <summary>A float parameter, 0 when unset.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>True when the float parameter was set.</summary>
    public bool HasFloat(string name) => _floats.ContainsKey(name);

    /// <summary>Sets a vector parameter.</summary>
    public void SetVector(string name, Vector4 value) { _vectors[name] = value; Version++; }

    /// <summary>A vector parameter, zero when unset.</summary>
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>True when the vector parameter was set.</summary>
    public bool HasVector(string name) => _vectors.ContainsKey(name);
}
