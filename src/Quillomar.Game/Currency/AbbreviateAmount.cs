using Quillomar.Game.Pool;

namespace Quillomar.Game.Currency;

/// <summary>
/// Graph action: shows an amount in its short form. It takes a <see cref="Helper"/> (a template with a
/// <see cref="HuoBiShengLue"/>, such as "QianShengLue") from the pool under the graph's own object,
/// hands it <see cref="Amount"/>, and waits, frame by frame, until the helper says it has abbreviated
/// (at its creation hook, a frame later). Should <see cref="Amount"/> have changed meanwhile (a fee
/// landing while the money's abbreviation is made), the helper is dropped and a new one made for the
/// amount as it stands, so the bar never ends on an old amount. Then the short form goes into
/// <see cref="Store"/> and the text of <see cref="Label"/> (when set), the helper is destroyed and the
/// action finishes. Leaving the state first destroys the helper.
/// </summary>
public class AbbreviateAmount : GraphAction
{
    public StringParam Amount = new();
    public ObjectParam Helper = new();
    public StringParam Store = new();
    public ObjectParam Label = new();

    private HuoBiShengLue? _calc;
    private string _counted = "";

    public override void Reset()
    {
        Amount = new StringParam();
        Helper = new ObjectParam();
        Store = new StringParam();
        Label = new ObjectParam();
    }

    public override void OnEnter() => Make();

    public override void OnUpdate()
    {
        if (_calc == null)
        {
            Log.Error("AbbreviateAmount: the helper is gone before it abbreviated.");
            Finish();
            return;
        }
        if (!_calc!.ojbk) return;
        if (_counted != Amount.Value)
        {
            Drop();
            Make();
            return;
        }
        string shown = _calc.Show_DangQianNumber;
        Drop();
        Store.Value = shown;
        var label = Label.Resolve(this);
        if (label)
        {
            var text = label!.GetComponent<Text>();
            if (text == null) Log.Error($"AbbreviateAmount: \"{label.Name}\" has no Text.");
            else text!.text = shown;
        }
        Finish();
    }

    public override void OnExit() => Drop();

    private void Make()
    {
        var template = Helper.Resolve(this);
        var pool = Singleton<PoolManager>.Instance;
        var go = template && pool != null ? pool!.CreatePool(template!, Owner) : null;
        _calc = go ? go!.GetComponent<HuoBiShengLue>() : null;
        if (_calc == null)
        {
            Log.Error($"AbbreviateAmount: no helper with HuoBiShengLue from \"{(template ? template!.Name : "")}\".");
            if (go) World.Destroy(go!);
            Finish();
            return;
        }
        _counted = Amount.Value;
        _calc!.DangQianNumber = _counted;
    }

    private void Drop()
    {
        if (_calc != null) World.Destroy(_calc!.GameObject);
        _calc = null;
    }
}
