/*
 * Loads the TradeDemo scene and plays whole talks through it by pointer: a raise with a deal, a
 * refusal with a restart, and a walk-out with a new talk. Demo owns the world, the scripted random
 * source and the log, and finds objects by path. Draws are consumed in the order the game asks for
 * them, so each test queues the next ones before the click or run that takes them.
 */
using Quillomar.Game.Currency;
using Quillomar.Game.Trade;

namespace Quillomar.Game.Tests.Trade;

/// <summary>The trade demo driven by pointer clicks on its buttons, as a player would.</summary>
[Collection(Pool.SingletonCollection.Name)]
public class TradeDemoSceneTests
{
    /// <summary>
    /// A sixteenth of a second is exact in binary, so waits such as 0.5 s (8 frames) end on a frame
    /// boundary.
    /// </summary>
    private const float Dt = 1f / 16f;

    private sealed class Demo
    {
        public readonly ScriptedRandom Random = new();
        public readonly MemoryLogSink Log = new();
        public readonly World World;

        /// <summary>Loads the demo; the panel is created with the scene, so its creation draws come first.</summary>
        public Demo(params float[] draws)
        {
            Random.Enqueue(draws);
            // The pool singleton is static and outlives a world, so it is reset before the new
            // world is made.
            Quillomar.Game.Pool.Singleton<Quillomar.Game.Pool.PoolManager>.ResetForTests();
            TypeDirectory.Register(typeof(GameAssembly).Assembly);
            World = new World(new WorldOptions { Random = Random });
            World.Log.AddSink(Log);
            World.Services.Set<ISettings>(new MemorySettings());
            Assert.True(World.LoadSceneNow("TradeDemo"));
        }

        /// <summary>
        /// The first part is looked up in the world and the rest child by child, which also reaches
        /// inactive objects such as the hidden button row. A wrong path fails with a null
        /// reference.
        /// </summary>
        public GameObject Get(string path)
        {
            var parts = path.Split('/');
            var t = World.Find(parts[0])!.Transform;
            foreach (var p in parts.Skip(1)) t = t.Find(p)!;
            return t.GameObject;
        }

        public string TextOf(string path) => Get(path).GetComponent<Text>()!.text;

        /// <summary>
        /// Presses and releases at the centre of the graphic's screen rectangle, then steps the
        /// world once so the game can react. A click therefore also costs one frame of game time.
        /// </summary>
        public void Click(string path)
        {
            var rect = Get(path).GetComponent<Graphic>()!.RectTransform.GetScreenRect();
            var input = InputState.Of(World);
            input.BeginFrame();
            input.PointerPosition = rect.Center;
            input.PressPointer();
            input.ReleasePointer();
            World.Step(Dt);
            InputState.Of(World).BeginFrame();
        }

        public void Run(float seconds) => World.RunFor(seconds, Dt);

        public int Bubbles => Get("Canvas/TradePanel/ChatView/Content").Transform.ChildCount;
    }

    [Fact]
    public void A_raise_then_a_deal_adds_the_raised_price_to_the_money_once()
    {
        var d = new Demo(20, 1, 0f, 1000f, 0f); // limit, type, greeting, offer, opening
        d.Run(3f);
        Assert.Equal(2, d.Bubbles);
        Assert.Equal("1000", d.TextOf("Canvas/TradePanel/Button/ChengJiao/Price"));

        // The raise multiplies the first offer by 1 + draw, so 0.5 turns 1000 into 1500.
        d.Random.Enqueue(1, 3, 0f, 0.5f, 4); // click clip, request line, decision, raise, agreement line
        d.Click("Canvas/TradePanel/Button/JiaQian");
        Assert.False(d.Get("Canvas/TradePanel/Button").ActiveSelf);
        Assert.True(d.Get("Canvas/TradePanel/SiKao").ActiveSelf);
        Assert.Single(d.World.FindObjectsOfType<AudioSource>(), a => a.Transform.Parent == d.Get("d1").Transform);
        d.Run(2f);
        Assert.Equal(4, d.Bubbles);
        Assert.Equal("1500", d.TextOf("Canvas/TradePanel/Button/ChengJiao/Price"));

        d.Click("Canvas/TradePanel/Button/ChengJiao");
        d.Run(0.5f);
        var currency = d.Get("Canvas/TradePanel/Button/ChengJiao").GetComponent<BigNumberADDorSubtract>()!;
        // The sum is 10000 held before plus the raised 1500. Adding the price twice would give
        // 13000, and adding the first offer as well 12500.
        Assert.Equal("11500", currency.ShowNumber_Ui);
        Assert.Equal(currency.ShowNumber_ZiYuanLan, d.TextOf("Canvas/MoneyBar/Value"));
        Assert.True(d.Get("Canvas/TradePanel/Done").ActiveSelf);
        Assert.Empty(d.Log.Messages(LogLevel.Error));
        Assert.Equal(0, d.Random.Remaining);
    }

    [Fact]
    public void A_refusal_shows_the_close_button_and_closing_starts_the_talk_anew()
    {
        // Limit 7 is below the starting counter of 14, so the request is refused even with the
        // most favourable decision draw of 0.
        var d = new Demo(7, 2, 0.7f, 900f, 0.2f);
        d.Run(3f);
        d.Random.Enqueue(0, 1, 0f, 5); // click clip, request line, decision (the limit refuses), closing line
        d.Click("Canvas/TradePanel/Button/JiaQian");
        // Covers the 2 s until the closing line and the further 1 s until the close button shows.
        d.Run(3f);
        Assert.True(d.Get("Canvas/TradePanel/GuanBi").ActiveSelf);
        Assert.Equal(4, d.Bubbles);

        // The new talk takes its limit and type at once. The 0.5 s run ends before the greeting at
        // 1 s, so no line draw is queued and the chat is empty.
        d.Random.Enqueue(20, 3);
        d.Click("Canvas/TradePanel/GuanBi");
        d.Run(0.5f);
        Assert.Equal(0, d.Bubbles);
        Assert.Empty(d.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Wont_sell_removes_the_panel_keeps_its_click_and_offers_a_new_talk()
    {
        var d = new Demo(20, 1, 0f, 1000f, 0f);
        d.Run(3f);
        d.Random.Enqueue(0); // the click's clip

        d.Click("Canvas/TradePanel/Button/BuMaiLe");

        Assert.Null(d.World.Find("TradePanel"));
        Assert.True(d.Get("Canvas/Again").ActiveSelf);
        Assert.Single(d.World.FindObjectsOfType<AudioSource>(), a => a.Transform.Parent == d.Get("AudioSource").Transform);

        // Limit, type and greeting line. The 1.5 s run ends between the greeting at 1 s and the
        // offer at 2 s, hence the single bubble.
        d.Random.Enqueue(20, 2, 0f);
        d.Click("Canvas/Again");
        d.Run(1.5f);
        Assert.Equal(1, d.Bubbles);
        Assert.False(d.Get("Canvas/Again").ActiveSelf);
        Assert.Empty(d.Log.Messages(LogLevel.Error));
    }
}
