namespace Quillomar.Game.Presentation;

/// <summary>When created, hands the companion's animation controller to the <see cref="PlayerMove"/> of its own object, so the companion mirrors the character's moving state.</summary>
public class MiLuMove : Behaviour
{
    public GameObject? miluA;
    private PlayerMove? playermove;

    protected override void Start()
    {
        playermove = GetComponent<PlayerMove>();
        if (!miluA || !playermove) return;
        var controller = miluA!.GetComponent<Animator>();
        if (controller) playermove!.animatorB = controller;
    }
}
