namespace Quillomar.Engine;

/// <summary>A named animation of a <see cref="SkeletalAnimation"/>: keyframes of its bones over time.</summary>
public sealed class SkeletalClip
{
    /// <summary>The name played, e.g. "idle" or "YiDong".</summary>
    public string Name = "";

    /// <summary>Length in seconds; 0 or less means "up to the last key".</summary>
    public float Duration;

    /// <summary>The keys, in any order.</summary>
    public List<SkeletalKey> Keys = new();

    /// <summary>The clip's length in seconds.</summary>
    public float Length
    {
        get
        {
            if (Duration > 0f) return Duration;
            float last = 0f;
            foreach (var k in Keys)
            {
                if (k is not null && k.Time > last) last = k.Time;
            }
            return last;
        }
    }
}
