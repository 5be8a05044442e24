namespace Quillomar.Game.Visitors;

/// <summary>
/// Graph action: reads the visitor record into graph variables, among them whether the visitor came
/// by car and the exit point where it boards again. Finishes at once.
/// </summary>
public class GetComponentVariable : GraphAction
{
    public ObjectParam targetGameObject = new();
    private YouKeVariable? myBehavior;
    public FloatParam WuXiaoZhi = new();
    public IntParam HaveBeenTo_LookPosition_Number = new();
    public IntParam GoTo_Next_Look_Position_ID = new();
    public BoolParam CarIn = new();
    public ObjectParam ShangCheDian = new();

    public override void OnEnter()
    {
        var go = targetGameObject.Resolve(this);
        myBehavior = go ? go!.GetComponent<YouKeVariable>() : null;
        if (myBehavior)
        {
            WuXiaoZhi.Value = myBehavior!.WuXiaoZhi;
            HaveBeenTo_LookPosition_Number.Value = myBehavior.HaveBeenTo_LookPosition_Number;
            GoTo_Next_Look_Position_ID.Value = myBehavior.GoTo_Next_Look_Position_ID;
            CarIn.Value = myBehavior.CarIn;
            ShangCheDian.Value = myBehavior.CarShangCheDian ? myBehavior.CarShangCheDian : null;
        }
        else
        {
            GameLog.Error("No YouKeVariable component found on the target game object.");
        }
        Finish();
    }
}
