namespace Quillomar.Engine;

/// <summary>
/// An animation controller reduced to what the game needs: named bool, int and float parameters that
/// game code sets, and a table of <see cref="Rules"/> (scene data) that turns them into a look —
/// sprite or frames, tint, bob — which the renderer reads through <see cref="CurrentVisual"/>.
/// Parameters need no declaring: setting one creates it; reading an unknown one gives false or 0.
/// Bools, ints and floats are separate: a bool and an int may share a name. A clone starts with no
/// parameters set, like a freshly loaded controller.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>The visual table, applied in order; later matching lines win.</summary>
    public List<AnimatorRule> Rules = new();

    private readonly Dictionary<string, bool> _bools = new();
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => _bools[name] = value;

    /// <summary>A bool parameter (false when never set).</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => _ints[name] = value;

    /// <summary>An int parameter (0 when never set).</summary>
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>A float parameter (0 when never set).</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>True when a parameter of that name has been set, of any kind.</summary>
    public bool HasParameter(string name) => _bools.ContainsKey(name) || _ints.ContainsKey(name) || _floats.ContainsKey(name);

    /// <summary>The look the current parameter values select.</summary>
    public AnimatorVisual CurrentVisual
    {
        get
        {
            string? sprite = null;
            IReadOnlyList<string>? frames = null;
            var neutral = AnimatorVisual.Neutral;
            float frameRate = neutral.FrameRate, bob = neutral.BobAmplitude, bobFrequency = neutral.BobFrequency;
            var tint = neutral.Tint;
            foreach (var rule in Rules)
            {
                if (rule is null || !Matches(rule)) continue;
                if (rule.Sprite is not null)
                {
                    sprite = rule.Sprite;
                    frames = null;
                }
                if (rule.Frames is not null) frames = rule.Frames;
                if (rule.FrameRate is float fr) frameRate = fr;
                if (rule.Tint is Color c) tint = c;
                if (rule.BobAmplitude is float b) bob = b;
                if (rule.BobFrequency is float bf) bobFrequency = bf;
            }
            return new AnimatorVisual(sprite, frames, frameRate, tint, bob, bobFrequency);
        }
    }

    private bool Matches(AnimatorRule rule)
    {
        if (string.IsNullOrEmpty(rule.Parameter)) return true;
        float value;
        if (_bools.TryGetValue(rule.Parameter, out var bv)) value = bv ? 1f : 0f;
        else if (_ints.TryGetValue(rule.Parameter, out var iv)) value = iv;
        else if (_floats.TryGetValue(rule.Parameter, out var fv)) value = fv;
        else value = 0f; // never set: reads as false / 0
        return rule.Compare switch
        {
            AnimatorCompare.NotEqual => value != rule.Value,
            AnimatorCompare.Greater => value > rule.Value,
            AnimatorCompare.Less => value < rule.Value,
            _ => value == rule.Value,
        };
    }
}
