namespace Quillomar.Game.Presentation;

/// <summary>Switches an object on when the component starts (once per object).</summary>
public class SetGameObjectActivetrue : Behaviour
{
    public GameObject? myObject;

    protected override void Start()
    {
        if (myObject) myObject!.SetActive(true);
    }
}
