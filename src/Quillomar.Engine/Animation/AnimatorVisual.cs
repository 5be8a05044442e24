namespace Quillomar.Engine;

/// <summary>
/// What an <see cref="Animator"/>'s parameters currently ask the renderer to show. Members with no
/// rule behind them are neutral: no sprite override, white tint, no bob.
/// </summary>
public readonly struct AnimatorVisual
{
    /// <summary>Creates a visual.</summary>
    public AnimatorVisual(string? sprite, IReadOnlyList<string>? frames, float frameRate, Color tint, float bobAmplitude, float bobFrequency)
    {
        Sprite = sprite;
        Frames = frames;
        FrameRate = frameRate;
        Tint = tint;
        BobAmplitude = bobAmplitude;
        BobFrequency = bobFrequency;
    }

    /// <summary>The neutral look.</summary>
    public static AnimatorVisual Neutral => new(null, null, 8f, Color.White, 0f, 2f);

    /// <summary>Sprite name to show instead of the renderer's own, or null.</summary>
    public string? Sprite { get; }

    /// <summary>Sprite names to cycle, or null.</summary>
    public IReadOnlyList<string>? Frames { get; }

    /// <summary>Frames per second.</summary>
    public float FrameRate { get; }

    /// <summary>Tint multiplied into the sprite's colour.</summary>
    public Color Tint { get; }

    /// <summary>Bob height in world units.</summary>
    public float BobAmplitude { get; }

    /// <summary>Bobs per second.</summary>
    public float BobFrequency { get; }

    /// <summary>The sprite name to draw at <paramref name="seconds"/> of game time, or null to keep the renderer's own.</summary>
    public string? SpriteAt(float seconds)
    {
        if (Frames is { Count: > 0 } frames)
        {
            int i = FrameRate > 0f ? (int)MathF.Floor(MathF.Max(0f, seconds) * FrameRate) % frames.Count : 0;
            return frames[i];
        }
        return Sprite;
    }

    /// <summary>The upward offset of the bob at <paramref name="seconds"/> of game time (a hop: never below 0).</summary>
    public float BobOffsetAt(float seconds)
        => BobAmplitude == 0f ? 0f : BobAmplitude * MathF.Abs(MathF.Sin(MathF.PI * BobFrequency * seconds));
}
