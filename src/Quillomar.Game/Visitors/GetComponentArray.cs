namespace Quillomar.Game.Visitors;

/// <summary>
/// Graph action: copies the visitor record's list of places seen into a graph int array. Its messages
/// go to the graph's own log. Finishes at once.
/// </summary>
public class GetComponentArray : GraphAction
{
    public ObjectParam gameObject = new();
    public StringParam componentName = new("YouKeVariable");

    /// <summary>Bound to an int array variable; written.</summary>
    public AnyParam storeValue = new();

    public override void Reset()
    {
        gameObject = new ObjectParam();
        componentName = new StringParam("YouKeVariable");
        storeValue = new AnyParam();
    }

    public override void OnEnter()
    {
        Finish();
        var go = gameObject.Resolve(this);
        if (!go)
        {
            Log.Error("GetComponentArray: 目标物体没有设置");
            return;
        }
        if (go!.GetComponent(componentName.Value ?? "") is not YouKeVariable record)
        {
            Log.Error("GetComponentArray: 目标物体 " + go.Name + " 上没有指定的组件 " + componentName.Value);
            return;
        }
        var list = record.HaveBeenTo_LookPosition_ID_Array;
        if (list is null)
        {
            Log.Error("HaveBeenTo_LookPosition_ID_Array 是 null。");
            return;
        }
        if (storeValue.BoundVariable is not IntArrayVariable array)
        {
            Log.Error("GetComponentArray: storeValue 没有绑定整数数组变量");
            return;
        }
        array.Resize(list.Count);
        for (int i = 0; i < list.Count; i++) array.Set(i, list[i]);
        array.Commit();
        Log.Info("成功从组件获取数组。");
    }
}
