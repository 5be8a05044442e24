namespace Quillomar.Game.Lists;

/// <summary>One row object of the loop scroll demo list: a label and a delete button.</summary>
public class TextItem : Behaviour
{
    public Text? text;
    public Button? deleteBtn;
    private Action<TextItem>? _deleteItemAction;
    private SourceData? _sourceData;

    /// <summary>The data row shown.</summary>
    public SourceData? Data => _sourceData;

    protected override void Awake()
    {
        deleteBtn!.OnClick.AddListener(OnClickDelete);
    }

    public void Init(SourceData data, Action<TextItem> deleteItemAction)
    {
        _sourceData = data;
        _deleteItemAction = deleteItemAction;
        text!.text = data.text ?? "";
    }

    public void UpdateSourceData(SourceData data)
    {
        _sourceData = data;
        text!.text = data.text ?? "";
    }

    private void OnClickDelete()
    {
        // The row template itself has no callback.
        _deleteItemAction?.Invoke(this);
    }
}
