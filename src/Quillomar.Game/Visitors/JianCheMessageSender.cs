namespace Quillomar.Game.Visitors;

/// <summary>
/// Sends one message to the <see cref="RandomPointGenerator"/> on its target <see cref="WaitTimer"/>
/// seconds after each enable, then disables itself. Disabling does not cancel a pending message;
/// <see cref="StopSendingMessages"/> does.
/// </summary>
public class JianCheMessageSender : Behaviour
{
    public GameObject? targetGameObject;
    public float WaitTimer;

    protected override void OnEnable()
    {
        Invoke(nameof(SendJianCheMessage), WaitTimer);
    }

    /// <summary>Sends the message now.</summary>
    public void SendJianCheMessage()
    {
        var spawner = targetGameObject ? targetGameObject!.GetComponent<RandomPointGenerator>() : null;
        if (spawner)
        {
            var message = spawner!.OnReceiveJianCheMessage;
            if (message is not null) message.Invoke();
        }
        else
        {
            GameLog.Error("JianCheMessageSender: 未找到目标物体或它的 RandomPointGenerator 组件！");
        }
        Enabled = false;
    }

    /// <summary>Cancels every message still pending.</summary>
    public void StopSendingMessages()
    {
        CancelInvoke(nameof(SendJianCheMessage));
    }
}
