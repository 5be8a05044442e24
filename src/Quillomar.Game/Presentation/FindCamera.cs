namespace Quillomar.Game.Presentation;

/// <summary>Gives the canvas on its object a camera at start: the set object's, else that of the active "Main Camera".</summary>
public class FindCamera : Behaviour
{
    public GameObject? CameraObject;
    private Camera? camera;
    private Canvas? canvas;

    protected override void Start()
    {
        if (!CameraObject) CameraObject = GameObject.Find("Main Camera");
        camera = CameraObject ? CameraObject!.GetComponent<Camera>() : null;
        canvas = GetComponent<Canvas>();
        if (canvas) canvas!.WorldCamera = camera;
    }
}
