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
    /// <summary>
    /// The visual table, applied in order; later matching lines win. Add, remove or replace lines to
    /// change it (see <see cref="CurrentVisual"/>).
    /// </summary>
    public List<AnimatorRule> Rules = new();

    private readonly Dictionary<string, bool> _bools = new();
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value)
    {
        _bools[name] = value;
        ParametersChanged();
    }

    /// <summary>A bool parameter (false when never set).</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value)
    {
        _ints[name] = value;
        ParametersChanged();
    }

    /// <summary>An int parameter (0 when never set).</summary>
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        ParametersChanged();
    }

    /// <summary>A float parameter (0 when never set).</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>True when a parameter of that name has been set, of any kind.</summary>
    public bool HasParameter(string name) => _bools.ContainsKey(name) || _ints.ContainsKey(name) || _floats.ContainsKey(name);

    /// <summary>The sprite whose look this animator's rules change, told when the look may have changed.</summary>
    [NonCloned] internal SpriteRenderer? Shows;

    private void ParametersChanged()
    {
        _parametersVersion++;
        TellSprite();
    }

    // A switched-off animator gives its sprite no look.
    internal override void Switched() => TellSprite();

    private void TellSprite()
    {
        if (Shows != null) Shows.DrawChanged();
    }

    // The renderer asks every animator for its look every frame, and working it out reads the rules
    // and up to three parameter tables per rule, wherever they lie in memory. Kept until a parameter is
    // set or the table is replaced or gains or loses lines.
    [NonCloned] private int _parametersVersion;
    [NonCloned] private int _visualVersion = -1;
    [NonCloned] private List<AnimatorRule>? _visualRules;
    [NonCloned] private int _visualRuleCount;
    [NonCloned] private AnimatorVisual _visual;

    /// <summary>
    /// The look the current parameter values select. It is kept between reads until a parameter is set
    /// or <see cref="Rules"/> is replaced or changes length: a line edited in place shows from the next
    /// parameter set.
    /// </summary>
    public AnimatorVisual CurrentVisual
    {
        get
        {
            var rules = Rules;
            if (_visualVersion == _parametersVersion && ReferenceEquals(_visualRules, rules) && _visualRuleCount == rules.Count) return _visual;
            _visual = WorkOutVisual();
            (_visualVersion, _visualRules, _visualRuleCount) = (_parametersVersion, rules, rules.Count);
            return _visual;
        }
    }

    private AnimatorVisual WorkOutVisual()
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
