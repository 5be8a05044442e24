namespace Quillomar.Game.Presentation;

/// <summary>
/// Hides the listed objects while its own object is shown and shows them again when it is hidden: a
/// full-screen view (the fishing lake) keeps overlays it does not own off itself without the code that
/// opens and closes it knowing of them.
/// </summary>
public class HideWhileShown : Behaviour
{
    public List<GameObject> hidden = new();

    protected override void OnEnable() => SetAll(false);

    protected override void OnDisable() => SetAll(true);

    private void SetAll(bool active)
    {
        foreach (var o in hidden)
        {
            // A scene being unloaded may have destroyed an entry before this view.
            if (o) o.SetActive(active);
        }
    }
}
