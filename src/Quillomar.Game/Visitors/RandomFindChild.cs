namespace Quillomar.Game.Visitors;

/// <summary>
/// Chooses birth points among its own children at random, each child at most once in the component's
/// life; children added after its creation are never offered.
/// </summary>
public class RandomFindChild : Behaviour
{
    private List<Transform> availableChildren = new();
    public Transform? ChuShengDian;

    protected override void Start()
    {
        for (int i = 0; i < Transform.ChildCount; i++) availableChildren.Add(Transform.GetChild(i));
        SelectRandomChildAsBirthPoint();
    }

    /// <summary>Picks the next birth point into <see cref="ChuShengDian"/> among the children not yet chosen.</summary>
    public void SelectRandomChildAsBirthPoint()
    {
        if (availableChildren.Count == 0)
        {
            GameLog.Info("没有可选的子物体了！");
            return;
        }
        int i = GameRandom.Range(0, availableChildren.Count);
        ChuShengDian = availableChildren[i];
        availableChildren.RemoveAt(i);
    }
}
