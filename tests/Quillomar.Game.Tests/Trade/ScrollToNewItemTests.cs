using System.Numerics;
using Quillomar.Game.Trade;

namespace Quillomar.Game.Tests.Trade;

public class ScrollToNewItemTests
{
    /// <summary>
    /// A 300-high chat view whose content, pinned to the top, grows with 100-high bubbles. With one
    /// bubble before the new one the chat is shorter than the view (it must stay at the top, not spring
    /// away); with three it overflows and the view must end at the new bubble.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void The_bubble_added_in_the_same_frame_is_in_view_and_stays_there(int before)
    {
        var world = new World(new WorldOptions { ContentRoot = Path.GetTempPath() });
        var canvasGo = world.CreateGameObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        var view = world.CreateGameObject("View");
        view.Transform.SetParent(canvasGo.Transform, false);
        var viewRect = view.AddComponent<Image>().RectTransform;
        viewRect.SizeDelta = new Vector2(300, 300);
        view.AddComponent<Mask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var contentGo = world.CreateGameObject("Content");
        var content = contentGo.UpgradeTransform<RectTransform>();
        contentGo.Transform.SetParent(view.Transform, false);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        contentGo.AddComponent<VerticalLayoutGroup>();
        contentGo.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        var scroller = world.CreateGameObject("Chat").AddComponent<ScrollToNewItem>();
        scroller.scrollRect = scroll;

        RectTransform Bubble()
        {
            var rt = world.CreateGameObject("Bubble").UpgradeTransform<RectTransform>();
            rt.SetParent(content, false);
            rt.SizeDelta = new Vector2(0, 100);
            return rt;
        }
        for (int i = 0; i < before; i++) Bubble();
        world.Run(30, 1f / 16f);

        var newest = Bubble();
        scroller.GengXinWeiZhi();
        bool InView()
        {
            var shown = viewRect.GetScreenRect();
            var b = newest.GetScreenRect();
            return b.YMin >= shown.YMin - 0.01f && b.YMax <= shown.YMax + 0.01f;
        }
        Assert.True(InView());
        world.Run(30, 1f / 16f);
        Assert.True(InView());
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // A chat shorter than the view stays pinned to the view's top; a longer one ends at the view's bottom.
        var c = content.GetScreenRect();
        var v = viewRect.GetScreenRect();
        if (c.Height < v.Height) Assert.Equal(v.YMax, c.YMax, 2);
        else Assert.Equal(v.YMin, c.YMin, 2);
    }
}
