using System.Numerics;

namespace Quillomar.Game.Presentation;

/// <summary>
/// Turns its object's sprite the way the object last went sideways, read from where it ended each
/// frame, so a move that a wall stopped does not turn it. Going straight up or down keeps the side.
/// </summary>
public class FaceWalkDirection : Behaviour
{
    // Smaller sideways steps (a slide along a wall's rounding) leave the side as it was.
    private const float Threshold = 0.0005f;

    /// <summary>True when the picture, unflipped, looks to the right.</summary>
    public bool facesRight = true;

    private SpriteRenderer? _sprite;
    private float _lastX;
    private bool _hasLast;

    protected override void OnEnable() => _hasLast = false;

    protected override void Start() => _sprite = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        float x = Transform.Position.X;
        if (_hasLast && _sprite)
        {
            float dx = x - _lastX;
            if (dx > Threshold) _sprite!.FlipX = !facesRight;
            else if (dx < -Threshold) _sprite!.FlipX = facesRight;
        }
        _lastX = x;
        _hasLast = true;
    }
}
