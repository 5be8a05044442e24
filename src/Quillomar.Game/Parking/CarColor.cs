namespace Quillomar.Game.Parking;

/// <summary>
/// Gives the car a random tint each time it is enabled (new or out of the pool again) and may take
/// its roof part away for good.
/// </summary>
public class CarColor : Behaviour
{
    public float minBrightness = 0.2f;
    public float maxBrightness = 1f;
    public float GaiLv = 1f;
    public GameObject? CheDingNeedXiaoShi;
    public GameObject? CheDingSetColor;

    protected override void OnEnable()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite)
        {
            float h = GameRandom.Range(0f, 1f);
            float s = GameRandom.Range(0.2f, 0.8f);
            float v = GameRandom.Range(minBrightness, maxBrightness);
            var color = Color.FromHsv(h, s, v);
            sprite!.Color = color;
            var roof = CheDingSetColor ? CheDingSetColor!.GetComponent<SpriteRenderer>() : null;
            if (roof) roof!.Color = color;
        }
        if (CheDingNeedXiaoShi && GameRandom.Value < GaiLv) CheDingNeedXiaoShi!.SetActive(false);
    }
}
