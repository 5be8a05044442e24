using Quillomar.Game.Pool;

namespace Quillomar.Game.Parking;

/// <summary>
/// The seven markers on a car: marker n shows when the n-th visitor has got out and hides when the
/// n-th visitor is back, whichever visitor that is.
/// </summary>
public class WaitYouKeShowUiBiaoShi : Behaviour
{
    public GameObject? uiElement1;
    public GameObject? uiElement2;
    public GameObject? uiElement3;
    public GameObject? uiElement4;
    public GameObject? uiElement5;
    public GameObject? uiElement6;
    public GameObject? uiElement7;
    public int YouKeNumber;
    public int YouKeFanHuiNumber;

    public void ShowUIElement() => SetMarker(YouKeNumber, true);

    public void NoShowUIElement() => SetMarker(YouKeFanHuiNumber, false);

    /// <summary>Gives the car back to the pool; a routine still running on it ends with it.</summary>
    public void FangRuPool()
    {
        var pool = Singleton<PoolManager>.Instance;
        if (pool) pool!.RecycleObj(GameObject);
    }

    private void start()
    {
        for (int i = 1; i <= 7; i++) SetMarker(i, false);
    }

    private GameObject? Marker(int n) => n switch
    {
        1 => uiElement1,
        2 => uiElement2,
        3 => uiElement3,
        4 => uiElement4,
        5 => uiElement5,
        6 => uiElement6,
        7 => uiElement7,
        _ => null,
    };

    private void SetMarker(int n, bool shown)
    {
        var marker = Marker(n);
        if (marker) marker!.SetActive(shown);
    }
}
