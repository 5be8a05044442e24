using System.Globalization;

namespace Quillomar.Game.Lists;

/// <summary>
/// A numbered list on a <see cref="LoopScrollView"/>: it starts with <see cref="count"/> rows "1", "2", …,
/// the add button appends the next number and scrolls it into view at the bottom, and each row's delete
/// button removes that row. Numbers are never given twice.
/// </summary>
public class TestLoopScrollView : Behaviour, ILoopScrollView
{
    /// <summary>Rows made at start; read only then, so a change takes effect at the next run.</summary>
    public uint count = 20;
    public LoopScrollView? loopScrollView;
    public Button? addBtn;
    public RectTransform? content;
    public TextItem? textItemPrefab;
    private List<SourceData> _sourceList = new();
    private int nextId = 1;

    protected override void Awake()
    {
        addBtn!.OnClick.AddListener(OnClickAddItem);
        float rowHeight = ((RectTransform)textItemPrefab!.Transform).Rect.Height;
        loopScrollView!.InitScrollView(rowHeight, this);
    }

    protected override void Start()
    {
        for (uint i = 0; i < count; i++) _sourceList.Add(NextRow());
        loopScrollView!.InitScrollViewList(_sourceList.Count);
    }

    public void UpdateItemContent(int index, LoopScrollItem item)
    {
        var row = item.GameObject ? item.GameObject!.GetComponent<TextItem>() : null;
        if (row) row!.UpdateSourceData(_sourceList[index]);
    }

    public GameObject InitScrollViewList(int index) => InitTextItem(_sourceList[index]).GameObject;

    public GameObject InitOneItem() => InitTextItem(_sourceList[^1]).GameObject;

    public void DeleteOneItem(RectTransform? item)
    {
        if (item) DestroyImmediate(item!.GameObject);
    }

    public void OtherItemAfterDeleteOne(LoopScrollItem item)
    {
    }

    private SourceData NextRow()
    {
        var row = new SourceData { text = nextId.ToString(CultureInfo.InvariantCulture) };
        nextId++;
        return row;
    }

    private void OnClickAddItem()
    {
        _sourceList.Add(NextRow());
        loopScrollView!.AddOneItem();
        loopScrollView.MoveIndexToBottom(_sourceList.Count - 1);
    }

    private void DeleteItemAction(TextItem item)
    {
        // A row object past the last row can still show a row deleted a moment ago; counting that
        // click as a deletion would leave the view one row short of the data for good.
        if (item.Data is null || !_sourceList.Remove(item.Data)) return;
        loopScrollView!.DeleteOneItem();
    }

    private TextItem InitTextItem(SourceData sourceData)
    {
        var item = Instantiate(textItemPrefab!, content);
        item.Init(sourceData, DeleteItemAction);
        return item;
    }
}
