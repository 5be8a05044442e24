using System.Numerics;

namespace Quillomar.Game.Lists;

/// <summary>
/// A vertical list of equal rows in a scene's scroll view that keeps one screenful of item objects plus
/// one. Every frame it finds the row at the top of the view and binds its item objects, in order, to
/// that row and the ones below, through its owner. It sizes the content to the rows and scrolls a row
/// to the top or bottom on request. The content is expected to hang from the top of the view (anchors
/// and pivot on its top edge), so its anchored y grows as the list scrolls towards its end.
/// </summary>
public class LoopScrollView : Behaviour
{
    public ScrollRect? scrollRect;
    protected List<LoopScrollItem> _items = new();
    protected float _itemWidth;
    protected int _visibleCount;
    protected float _visibleWidth;
    protected int _sourceListCount;
    protected ILoopScrollView? _scrollViewOperate;

    // Only set once InitScrollView accepted its row height and found the scroll view's content;
    // every other step waits for it.
    private RectTransform? Content => _scrollViewOperate != null && scrollRect ? scrollRect!.Content : null;

    protected override void Update() => RefreshGestureScrollView();

    public virtual void InitScrollView(float itemWidth, ILoopScrollView scrollViewOperate)
    {
        if (!scrollRect || scrollRect!.Content == null)
        {
            GameLog.Error($"LoopScrollView \"{Name}\": scrollRect is not set or has no content.");
            return;
        }
        if (!(itemWidth > 0f) || !float.IsFinite(itemWidth))
        {
            GameLog.Error($"LoopScrollView \"{Name}\": the row height must be positive, not {itemWidth}.");
            return;
        }
        _itemWidth = itemWidth;
        float height = scrollRect.Transform is RectTransform view ? view.Rect.Height : 0f;
        _scrollViewOperate = scrollViewOperate;
        _visibleWidth = height;
        _visibleCount = (int)(height / itemWidth) + 1;
    }

    public virtual void InitScrollViewList(int sourceListCount)
    {
        var content = Content;
        if (content == null) return;
        _sourceListCount = sourceListCount;
        int n = ResizeContent();
        content!.AnchoredPosition = Vector2.Zero;
        _items.Clear();
        for (int index = 0; index < n; index++)
        {
            var item = new LoopScrollItem(_scrollViewOperate!.InitScrollViewList(index));
            Place(item, content, index);
            _items.Add(item);
        }
    }

    public virtual void MoveIndexToTop(int index)
    {
        var content = Content;
        if (content == null) return;
        content!.AnchoredPosition = new Vector2(content.AnchoredPosition.X, _itemWidth * index);
        RefreshGestureScrollView();
    }

    public virtual void MoveIndexToBottom(int index)
    {
        var content = Content;
        if (content == null) return;
        float y = MathF.Max(_itemWidth * (index + 1) - _visibleWidth, 0f);
        content!.AnchoredPosition = new Vector2(content.AnchoredPosition.X, y);
        RefreshGestureScrollView();
    }

    public virtual void MoveToBottomIfNeeded(int index)
    {
        var content = Content;
        if (content == null) return;
        if (_itemWidth * -(index + 1) < -(content!.AnchoredPosition.Y + _visibleWidth)) MoveIndexToBottom(index);
    }

    public virtual void AddOneItem()
    {
        if (Content == null) return;
        _sourceListCount += 1;
        int n = ResizeContent();
        if (_items.Count < n) _items.Add(new LoopScrollItem(_scrollViewOperate!.InitOneItem()));
        RefreshGestureScrollView();
    }

    public virtual void DeleteOneItem()
    {
        if (Content == null) return;
        _sourceListCount -= 1;
        int n = ResizeContent();
        if (n < _items.Count)
        {
            var last = _items[^1];
            _scrollViewOperate!.DeleteOneItem(last.RectTransform);
            _items.RemoveAt(_items.Count - 1);
        }
        RefreshGestureScrollView();
        for (int i = 0; i < _items.Count; i++) _scrollViewOperate!.OtherItemAfterDeleteOne(_items[i]);
    }

    protected virtual int ResizeContent()
    {
        var content = Content!;
        content.SizeDelta = new Vector2(content.SizeDelta.X, _itemWidth * _sourceListCount);
        return Math.Min(_visibleCount, _sourceListCount);
    }

    protected virtual void RefreshGestureScrollView()
    {
        var content = Content;
        if (content == null || _items.Count == 0) return;
        int first = (int)(content!.AnchoredPosition.Y / _itemWidth);
        for (int i = 0; i < _items.Count; i++)
        {
            if (first < 0 || first >= _sourceListCount) continue;
            var item = _items[i];
            _scrollViewOperate!.UpdateItemContent(first, item);
            Place(item, content, first);
            first++;
        }
    }

    private void Place(LoopScrollItem item, RectTransform content, int row)
    {
        var rt = item.RectTransform;
        if (rt == null) return;
        rt!.AnchoredPosition = new Vector2(content.AnchoredPosition.X, -_itemWidth * row);
    }
}
