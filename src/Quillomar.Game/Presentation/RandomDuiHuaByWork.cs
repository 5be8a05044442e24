using Quillomar.Game.Visitors;

namespace Quillomar.Game.Presentation;

/// <summary>
/// Keeps a staff member's chat bubble (<see cref="duiHua"/>) on what the member is doing: while its busy
/// flag (<see cref="gongZuo"/>) is up the bubble draws from <see cref="busySentences"/>, otherwise from
/// <see cref="idleSentences"/>. When the flag changes while the bubble is shown, the bubble says the first
/// sentence of the new list at once, so "有垃圾了" never hangs over a member who has stopped working. The
/// bubble's own show-and-hide rhythm is left alone.
/// </summary>
public sealed class RandomDuiHuaByWork : Behaviour
{
    public RandomDuiHua? duiHua;
    public GongZuoIng? gongZuo;
    public List<string> idleSentences = new();
    public List<string> busySentences = new();

    [NonCloned] private bool _known;
    [NonCloned] private bool _busy;

    // Before the bubble's own start hook draws its first sentence, so it never starts on the wrong list.
    protected override void OnEnable() => Follow(sayNow: false);

    protected override void Update() => Follow(sayNow: true);

    private void Follow(bool sayNow)
    {
        if (!duiHua) return;
        bool busy = gongZuo && gongZuo!.GongZuoBool;
        if (_known && busy == _busy) return;
        bool changed = _known;
        _known = true;
        _busy = busy;
        var list = busy ? busySentences : idleSentences;
        duiHua!.sentences = list;
        var label = duiHua.textComponent;
        if (sayNow && changed && list.Count > 0 && label && label!.GameObject.ActiveInHierarchy) label.text = list[0];
    }
}
