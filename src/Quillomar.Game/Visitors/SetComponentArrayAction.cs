namespace Quillomar.Game.Visitors;

/// <summary>Graph action: copies a graph int array into the visitor record's list of places seen. Finishes at once.</summary>
public class SetComponentArrayAction : GraphAction
{
    public ObjectParam targetGameObject = new();

    /// <summary>Bound to an int array variable of the graph.</summary>
    public AnyParam sourceArray = new();

    public override void OnEnter()
    {
        SetYouKeVariableArray();
        Finish();
    }

    private void SetYouKeVariableArray()
    {
        var go = targetGameObject.Resolve(this);
        if (!go)
        {
            GameLog.Error("SetComponentArrayAction: 目标物体没有设置");
            return;
        }
        var record = go!.GetComponent<YouKeVariable>();
        if (record == null)
        {
            GameLog.Error("SetComponentArrayAction: 目标物体 " + go.Name + " 上没有YouKeVariable组件");
            return;
        }
        if (sourceArray.Value is not int[] source)
        {
            GameLog.Error("SetComponentArrayAction: sourceArray 不是整数数组");
            return;
        }
        // A copy: later changes to the graph's array must not reach the record.
        record!.HaveBeenTo_LookPosition_ID_Array = new List<int>(source);
    }
}
