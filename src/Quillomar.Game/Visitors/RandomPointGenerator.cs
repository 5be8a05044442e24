using System.Numerics;

namespace Quillomar.Game.Visitors;

/// <summary>
/// A random spawner armed by messages: each message makes one attempt that, with
/// <see cref="instantiationChance"/>, clones <see cref="prefab"/> (30 %), <see cref="prefab01"/>
/// (49 %) or <see cref="prefab02"/> (21 %) at a random offset from <see cref="centerObject"/>, under it.
/// </summary>
public class RandomPointGenerator : Behaviour
{
    public GameObject? prefab;
    public GameObject? prefab01;
    public GameObject? prefab02;
    public GameObject? centerObject;
    public GameObject? targetObject;
    public float instantiationChance;
    public bool ooooo;
    public List<Vector3> offsetPoints = new() { new Vector3(10f, 5f, 0f), new Vector3(-20f, 10f, 0f) };
    public UiEvent? OnReceiveJianCheMessage = new();

    protected override void Start()
    {
        if (OnReceiveJianCheMessage is not null) OnReceiveJianCheMessage.AddListener(OnJianCheMessageReceived);
    }

    private void OnJianCheMessageReceived()
    {
        GameLog.Info("收到检测消息!");
        ooooo = true;
        ShiLiHuaPrefab();
    }

    private void ShiLiHuaPrefab()
    {
        if (!(GameRandom.Value < instantiationChance)) return;
        if (!prefab && !prefab01) GameLog.Error("没有指定Prefab！");
        ooooo = false;
        // Without offsets the clone goes to the centre itself.
        var offset = offsetPoints is { Count: > 0 } ? offsetPoints[GameRandom.Range(0, offsetPoints.Count)] : Vector3.Zero;
        if (!centerObject)
        {
            GameLog.Error("RandomPointGenerator: 没有设置 centerObject！");
            return;
        }
        var center = centerObject!.Transform.Position;
        GameObject? chosen;
        if (GameRandom.Value < 0.3f) chosen = prefab;
        else if (GameRandom.Value < 0.7f) chosen = prefab01;
        else chosen = prefab02;
        if (!chosen)
        {
            GameLog.Warning("选中的Prefab是空的！");
            return;
        }
        var clone = Instantiate(chosen!, center + offset, Quaternion.Identity);
        clone.Transform.SetParent(centerObject.Transform, worldPositionStays: true);
    }
}
