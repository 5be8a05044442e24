namespace Quillomar.Game.Currency;

/// <summary>
/// Graph action: one sum of two amounts through the <see cref="StringBigNumberAddSubtractDanCun"/> on
/// <see cref="Target"/> (by default the graph's own object), which adds or subtracts as its
/// <c>AorS</c> says. It writes <see cref="A"/> and <see cref="B"/> into the component, clears its done
/// flag, enables it afresh, and when the flag is raised again stores the result in <see cref="Store"/>
/// and sends <see cref="Succeeded"/>; otherwise (a text that is not an amount, which the component
/// reports) <see cref="Store"/> keeps its value and <see cref="Failed"/> is sent. The sum lands in the
/// step the action runs, so an income that reads and writes "money" here never loses another one.
/// Blank events are not sent. Finishes at once.
/// </summary>
public class AddSubtractAmount : GraphAction, IGraphLoadCheck
{
    public ObjectParam Target = ObjectParam.OwnerObject();
    public StringParam A = new();
    public StringParam B = new();
    public StringParam Store = new();
    public string Succeeded = "";
    public string Failed = "";

    public override void Reset()
    {
        Target = ObjectParam.OwnerObject();
        A = new StringParam();
        B = new StringParam();
        Store = new StringParam();
        Succeeded = Failed = "";
    }

    public override void OnEnter()
    {
        Finish();
        var go = Target.Resolve(this);
        var sum = go ? go!.GetComponent<StringBigNumberAddSubtractDanCun>() : null;
        if (sum == null)
        {
            Log.Error($"AddSubtractAmount: \"{(go ? go!.Name : "")}\" has no StringBigNumberAddSubtractDanCun.");
            SendEvent(Failed);
            return;
        }
        sum!.string01 = A.Value;
        sum.string02 = B.Value;
        sum.ZhiXingWanCheng = false;
        // The component sums in its enable hook, so it is switched off first to make it run again.
        sum.Enabled = false;
        sum.Enabled = true;
        if (!sum.ZhiXingWanCheng)
        {
            SendEvent(Failed);
            return;
        }
        Store.Value = sum.JieGuo;
        SendEvent(Succeeded);
    }

    /// <summary>
    /// A fixed target without the sum's component is a content mistake, refused at load: sent as
    /// <see cref="Failed"/> it would read as "not an amount", and the saved money would be set aside.
    /// </summary>
    public string? LoadProblem(Graph graph)
    {
        var go = Target.FixedTarget(graph);
        return go is not null && go.GetComponent<StringBigNumberAddSubtractDanCun>() is null
            ? $"\"{go.Name}\" has no StringBigNumberAddSubtractDanCun to sum with"
            : null;
    }
}
