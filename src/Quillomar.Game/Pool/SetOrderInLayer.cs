namespace Quillomar.Game.Pool;

/// <summary>Moves a dinosaur's sprite to another drawing order on request.</summary>
public class SetOrderInLayer : Behaviour
{
    public int newOrderInLayer = 4;
    public GameObject? konglong;

    public void SetOrderLayer()
    {
        if (!konglong) return;
        var renderer = konglong!.GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.SortingOrder = newOrderInLayer;
        else GameLog.Error("没有找到SpriteRenderer组件");
    }
}
