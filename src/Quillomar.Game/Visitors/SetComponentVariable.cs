/*
 * Looks up the visitor record afresh on each entry and overwrites three of its fields, leaving its
 * list of places untouched.
 */
namespace Quillomar.Game.Visitors;

/// <summary>Graph action: writes the graph's float and two ints into the visitor record. Finishes at once.</summary>
public class SetComponentVariable : GraphAction
{
    public ObjectParam targetGameObject = new();
    public FloatParam WuXiaoZhi = new();
    public IntParam HaveBeenTo_LookPosition_Number = new();
    public IntParam GoTo_Next_Look_Position_ID = new();
    private YouKeVariable? myBehavior;

    public override void OnEnter()
    {
        var go = targetGameObject.Resolve(this);
        myBehavior = go ? go!.GetComponent<YouKeVariable>() : null;
        // An unresolved target and one without the component both give null here, so they share
        // one error.
        if (myBehavior)
        {
            // These replace, never add: a graph count of 3 over a stored 2 leaves 3.
            myBehavior!.WuXiaoZhi = WuXiaoZhi.Value;
            myBehavior.HaveBeenTo_LookPosition_Number = HaveBeenTo_LookPosition_Number.Value;
            myBehavior.GoTo_Next_Look_Position_ID = GoTo_Next_Look_Position_ID.Value;
        }
        else
        {
            GameLog.Error("No YouKeVariable component found on the target game object.");
        }
        Finish();
    }
}
