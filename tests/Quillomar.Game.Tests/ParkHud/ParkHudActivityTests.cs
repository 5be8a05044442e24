/*
 * Plays the HUD's activities in a freshly loaded park: fossil trade, fishing, maze, registers,
 * advert prompt and the two switches. A test clicks a scene path, which sends a press and release
 * and steps one frame, then runs more frames and reads the outcome from the object tree, the money
 * text, the main camera or the settings. The lots are off, so only the activity under test can
 * pay. Loading a scene resets process-wide singletons, so these tests share a collection, which
 * keeps them from running in parallel. Some tests also compare screen rectangles, to catch one
 * thing drawn over another.
 */
using System.Numerics;
using Quillomar.Game.Currency;
using Quillomar.Game.Fishing;
using Quillomar.Game.Lists;
using Quillomar.Game.Platform;
using Quillomar.Game.Tests.Pool;
using Quillomar.Game.Tests.Park;

namespace Quillomar.Game.Tests.ParkHud;

/// <summary>
/// Each activity of the park's HUD started as a player starts it, by clicking its button through the
/// event system, then stepped with a fixed dt: what opens, what it shows, what it pays, and the way back.
/// </summary>
[Collection(SingletonCollection.Name)]
public class ParkHudActivityTests
{
    /// <summary>
    /// These prefixes end in a slash so that a child's name can be appended directly; a test that
    /// needs the panel itself trims the slash off.
    /// </summary>
    private const string Column = "ParkHud/YunYingButton/YouCe/";
    private const string Corner = "ParkHud/YunYingButton/YouXia/";
    private const string Trade = "ParkHud/ChuangKou/HuaShiJiaoYiMianBan/MianBan/";

    [Fact]
    public void A_fossil_deal_pays_the_offer_into_the_park_money_and_the_bar_shows_it()
    {
        var k = ParkScene.ForHud();
        k.Click(Column + "HuaShi");
        Assert.NotNull(k.Find("ParkHud/ChuangKou/HuaShiJiaoYiMianBan"));
        // Either click sound is accepted, as the test does not pin which of the two is played.
        Assert.Contains(k.Audio.Started, n => n is "click1" or "click2");

        k.Run(3f);
        // The offer is a random draw, so it is read from the button before the click and compared
        // with the money later; only its range, 800 to 1500, is fixed here.
        string price = k.TextOf(Trade + "Button/ChengJiao/Price");
        Assert.InRange(int.Parse(price), 800, 1500);
        Assert.Equal(2, k.Get(Trade + "ChatView/Content").Transform.ChildCount);

        k.Click(Trade + "Button/ChengJiao");
        k.Run(0.5f);
        Assert.Equal(price, k.Money);
        // The bar shows the abbreviated form of the amount while the money variable holds the
        // plain digits, so the two are compared separately.
        Assert.Equal(BigAmountText.Abbreviate(price), k.MoneyShown);
        Assert.True(k.Get(Trade + "Done").ActiveSelf);
        Assert.False(k.Get(Trade + "Button").ActiveSelf);

        k.Click(Trade + "GuanBi");
        k.Run(0.2f);
        Assert.Null(k.Find("ParkHud/ChuangKou/HuaShiJiaoYiMianBan"));
        // The money is read again after the panel has gone, to show that closing a finished deal
        // neither pays a second time nor takes the payment back.
        Assert.Equal(price, k.Money);
        Assert.Empty(k.Errors);
    }

    [Fact]
    public void Wont_sell_closes_the_trade_without_paying_and_a_new_talk_can_be_opened()
    {
        var k = ParkScene.ForHud();
        k.Click(Column + "HuaShi");
        k.Run(3f);
        k.Click(Trade + "Button/BuMaiLe");
        k.Run(0.2f);
        Assert.Null(k.Find("ParkHud/ChuangKou/HuaShiJiaoYiMianBan"));
        Assert.Equal("0", k.Money);

        k.Click(Column + "HuaShi");
        k.Run(3f);
        // Two lines again, as in any first talk: had the refused talk's lines been kept, there
        // would be more.
        Assert.Equal(2, k.Get(Trade + "ChatView/Content").Transform.ChildCount);
        Assert.Empty(k.Errors);
    }

    [Fact]
    public void Asking_for_more_shows_the_foundation_considering_with_a_bar_that_fills_over_the_wait()
    {
        var k = ParkScene.ForHud();
        k.Click(Column + "HuaShi");
        k.Run(3f);
        k.Click(Trade + "Button/JiaQian");
        var fill = k.Get(Trade + "SiKao/Tiao/TianChong").GetComponent<Image>()!;
        Assert.True(k.Get(Trade + "SiKao").ActiveSelf);
        k.Run(1f);
        // The bar is about half full after one second, which fits a wait of about two seconds; the
        // range leaves room for frame steps. By 2.5 seconds the considering view must be gone.
        Assert.InRange(fill.FillAmount, 0.4f, 0.6f);
        k.Run(1.5f);
        Assert.False(k.Get(Trade + "SiKao").ActiveSelf);
        k.Run(1f);
        // The answer is left to the scene's random source, so either outcome passes: the deal
        // buttons return after a raise, or the close button is there after a refusal.
        Assert.True(k.Get(Trade + "Button").ActiveSelf || k.Get(Trade + "GuanBi").ActiveSelf, "a raise or a refusal follows");
        Assert.Empty(k.Errors);
    }

    // The login button sits with the park's buttons: a HUD panel open over it takes the click.
    [Theory]
    [InlineData(Column + "HuaShi", "ParkHud/ChuangKou/HuaShiJiaoYiMianBan")]
    [InlineData(Column + "MingLu", "ParkHud/ChuangKou/YuanQuMingLuMianBan")]
    public void An_open_HUD_panel_lies_over_the_login_button(string button, string panel)
    {
        // The login button is first clicked with nothing over it and must open its panel. Without
        // that step, the later check that no panel opens would also pass if the click simply
        // missed the button.
        var k = ParkScene.ForHud();
        k.Click("ProgressHud/DengLuAnNiu");
        k.Run(0.5f);
        var login = k.Panel("DengLuMianBan");
        Assert.NotNull(login);
        k.Click(login!.Transform.Find("Panel/Close")!.GameObject);
        k.Run(0.5f);
        Assert.Null(k.Panel("DengLuMianBan"));

        k.Click(button);
        k.Run(0.5f);
        Assert.NotNull(k.Find(panel));
        k.Click("ProgressHud/DengLuAnNiu");
        k.Run(0.5f);
        Assert.Null(k.Panel("DengLuMianBan"));
        Assert.Empty(k.Errors);
    }

    // What a full-screen activity hides: the park's camera and every overlay drawn over the park.
    private static readonly string[] ParkOverlays = { "Main Camera", "Canvas", "ParkLifeHud", "ParkHud/YunYingButton", "ProgressHud", "ProgressUi" };

    [Fact]
    public void Fishing_hides_the_park_behind_the_lake_and_closing_brings_it_all_back()
    {
        var k = ParkScene.ForHud();
        var park = ParkOverlays;
        k.Click(Column + "DiaoYu");
        k.Run(0.3f);

        // Looking up by path finds inactive objects too, so a hidden overlay can still be fetched
        // and its own active flag read.
        Assert.All(park, p => Assert.False(k.Get(p).ActiveSelf, p + " still shown"));
        Assert.True(k.Get("DiaoYuChangJing").ActiveSelf);
        // Hiding the park's camera is not enough: the lake's camera must also have become the main
        // one, and the park's must be main again after closing.
        Assert.Same(k.Get("DiaoYuChangJing/YuChangXiangJi").GetComponent<Camera>(), Camera.MainOf(k.World));
        Assert.NotNull(k.World.FindObjectsOfType<PaoGanDiaoYu>().SingleOrDefault());
        // Kept from before the closing so that the very same object can be tested afterwards. The
        // lookup throws when it finds nothing, so this starts out as a real object, and the later
        // comparison with null holds only because a destroyed object compares equal to null.
        var overlay = k.Get("ParkHud/DiaoYuNeiUi/DiaoYuUi");

        // The line is cast first so that the panel is closed in the middle of a turn, not from its
        // resting state.
        k.Click("ParkHud/DiaoYuNeiUi/DiaoYuUi/PaoGanAnNiu");
        k.Run(0.2f);
        Assert.True(k.Get("ParkHud/DiaoYuNeiUi/DiaoYuUi/QiGanAnNiu").ActiveSelf);

        k.Click("ParkHud/DiaoYuNeiUi/DiaoYuUi/GuanBi");
        k.Run(0.2f);
        Assert.All(park, p => Assert.True(k.Get(p).ActiveSelf, p + " not back"));
        Assert.False(k.Get("DiaoYuChangJing").ActiveSelf);
        Assert.Empty(k.World.FindObjectsOfType<PaoGanDiaoYu>());
        Assert.True(overlay == null, "the overlay is destroyed with the panel");
        Assert.Same(k.Get("Main Camera").GetComponent<Camera>(), Camera.MainOf(k.World));
        Assert.Empty(k.Errors);
    }

    // The notice of how a lift went is up while the fisherman holds the rod high with the line out of the
    // water: it must not hide the rod, the line or what hangs on it.
    [Fact]
    public void The_lift_notice_leaves_the_rod_and_its_line_in_sight()
    {
        var k = ParkScene.ForHud();
        k.Click(Column + "DiaoYu");
        k.Run(0.3f);
        const string ui = "ParkHud/DiaoYuNeiUi/DiaoYuUi/";
        k.Click(ui + "PaoGanAnNiu");
        k.Run(2.1f); // the lift button answers two seconds after the cast
        k.Click(ui + "QiGanAnNiu");
        var camera = k.Get("DiaoYuChangJing/YuChangXiangJi").GetComponent<Camera>()!;
        var fisher = k.World.FindObjectsOfType<SkeletalAnimation>().Single(s => s.GameObject.Name == "DiaoYuLao");
        var notice = k.Get(ui + "JieGuoTiShi");
        // The buffer has room for every bone and is reused each frame; GetPose returns how many
        // entries to read.
        var pose = new BonePose[fisher.Bones.Count];
        // Frames without the notice are skipped, so a notice that never appeared would pass
        // unseen. This flag makes that case fail at the end.
        bool seen = false;
        // Ninety frames at the default step of 1/30 second cover three seconds after the lift.
        for (int frame = 0; frame < 90; frame++)
        {
            k.World.Step(k.Dt);
            if (!notice.ActiveInHierarchy) continue;
            seen = true;
            var box = ((RectTransform)notice.Transform).GetScreenRect();
            int n = fisher.GetPose(pose);
            for (int b = 0; b < n; b++)
            {
                foreach (var end in new[] { pose[b].Start, pose[b].End })
                {
                    // Bone ends are in the fisherman's own space, so they go to world space and
                    // then through the lake's camera to the screen, where the notice's rectangle
                    // is measured.
                    var at = camera.WorldToScreenPoint(fisher.Transform.TransformPoint(new Vector3(end, 0f)));
                    Assert.False(box.Contains(new Vector2(at.X, at.Y)), $"frame {frame}: bone {fisher.Bones[b].Name} at {at} is under the notice {box}");
                }
            }
        }
        Assert.True(seen, "no notice after the lift");
    }

    [Fact]
    public void The_maze_takes_over_the_screen_the_keys_steer_and_holding_back_returns_to_the_park()
    {
        var k = ParkScene.ForHud();
        k.Click(Column + "MiGong");
        k.Run(0.2f);
        var maze = k.Get("MiGongMianBan");
        Assert.All(ParkOverlays, p => Assert.False(k.Get(p).ActiveSelf, p + " still shown"));
        Assert.Same(maze.Transform.Find("XiangJi")!.GetComponent<Camera>(), Camera.MainOf(k.World));

        var player = maze.Transform.Find("WanJia")!;
        var start = player.Position;
        InputState.Of(k.World).SetKey(Key.D, true);
        // Thirty steps of 1/30 second make one second, so the range below expects a speed of about
        // 3 units a second to the right, with no drift in height.
        for (int i = 0; i < 30; i++) k.World.Step(k.Dt); // one second at full deflection
        InputState.Of(k.World).SetKey(Key.D, false);
        k.World.Step(k.Dt);
        Assert.InRange(player.Position.X - start.X, 2.8f, 3.2f);
        Assert.Equal(start.Y, player.Position.Y, 3);

        // A plain click is held for no longer than one frame and must not leave the maze; only the
        // hold of 1.1 seconds further down does. Both use the same button, so the difference lies
        // in the time alone.
        k.Click("MiGongMianBan/MiGongUi/FanHuiAnNiu");
        k.Run(0.2f);
        Assert.NotNull(k.Find("MiGongMianBan"));

        k.Hold("MiGongMianBan/MiGongUi/FanHuiAnNiu", 1.1f);
        k.Run(0.2f);
        Assert.Null(k.Find("MiGongMianBan"));
        Assert.All(ParkOverlays, p => Assert.True(k.Get(p).ActiveSelf, p + " not back"));
        Assert.Empty(k.Errors);
    }

    // The maze's screen texts and controls sit beside the walled maze, never on a wall: a title or a hint
    // laid over the wall's dark green is hard to read and looks misplaced.
    [Theory]
    [InlineData("BiaoTi")]
    [InlineData("TiShi")]
    [InlineData("FanHuiAnNiu")]
    [InlineData("YaoGan")]
    public void The_maze_screen_keeps_its_texts_and_controls_off_the_walls(string element)
    {
        var k = ParkScene.ForHud();
        k.Click(Column + "MiGong");
        k.Run(0.2f);
        var maze = k.Get("MiGongMianBan");
        var camera = maze.Transform.Find("XiangJi")!.GetComponent<Camera>()!;
        var box = ((RectTransform)maze.Transform.Find("MiGongUi/" + element)!).GetScreenRect();
        // Each wall piece is tested by itself, since one box around the whole maze would also
        // cover the gaps between the walls.
        foreach (var wall in maze.Transform.Find("Qiang")!.GameObject.GetComponentsInChildren<SpriteRenderer>())
        {
            var shown = OnScreen(wall, camera);
            Assert.False(box.Overlaps(shown), $"{element} at {box} lies on the wall {wall.GameObject.Name} at {shown}");
        }
    }

    // The balloon bunches at the park's gates are seen whole, not half hidden under the HUD's button panels.
    [Theory]
    [InlineData("MenQiQiu/West")]
    [InlineData("MenQiQiu/East")]
    public void The_balloons_at_the_gates_stand_clear_of_the_HUD_panels(string bunch)
    {
        var k = ParkScene.ForHud();
        var camera = k.Get("Main Camera").GetComponent<Camera>()!;
        // Both button panels are tested against every sprite of the bunch, so a single balloon
        // reaching under either one fails the test and is named in the message.
        foreach (var panel in new[] { Column.TrimEnd('/'), Corner.TrimEnd('/') })
        {
            var box = ((RectTransform)k.Get(panel).Transform).GetScreenRect();
            foreach (var part in k.Get(bunch).GetComponentsInChildren<SpriteRenderer>())
            {
                var shown = OnScreen(part, camera);
                Assert.False(box.Overlaps(shown), $"{bunch}/{part.GameObject.Name} at {shown} is under {panel} at {box}");
            }
        }
    }

    /// <summary>
    /// Projects the sprite's four world corners and takes the smallest and largest X and Y, which
    /// gives an upright screen box. For a turned sprite the box is larger than the picture, so an
    /// overlap test with it errs on the strict side.
    /// </summary>
    private static Rect OnScreen(SpriteRenderer sprite, Camera camera)
    {
        var corners = new Vector3[4];
        sprite.GetWorldCorners(corners);
        var screen = corners.Select(c => camera.WorldToScreenPoint(c)).ToArray();
        return Rect.MinMax(screen.Min(p => p.X), screen.Min(p => p.Y), screen.Max(p => p.X), screen.Max(p => p.Y));
    }

    [Fact]
    public void The_registers_show_the_fossil_grid_and_the_visitor_book_and_a_visitor_can_be_written_in()
    {
        var k = ParkScene.ForHud();
        k.Click(Column + "MingLu");
        k.Run(0.3f);
        const string panel = "ParkHud/ChuangKou/YuanQuMingLuMianBan/MianBan/";
        Assert.NotNull(k.Get(panel + "HuaShiLieBiao").GetComponent<ScrollGridHorizontal>());
        var cells = k.World.FindObjectsOfType<ScrollGridCell>();
        Assert.NotEmpty(cells);
        Assert.Contains(cells, c => c.GameObject.Transform.Find("numberText")!.GameObject.GetComponent<Text>()!.text == "0");
        // Row objects with no data bound are left out, because reading their text would fail.
        var rows = k.World.FindObjectsOfType<TextItem>().Where(t => t.Data is not null).Select(t => t.Data!.text).ToList();
        Assert.Contains("1", rows);

        k.Click(panel + "DengJi");
        k.Run(0.5f);
        // The new visitor is recognised by the text 21, looked for among the bound rows half a
        // second after the click, so the book must also have brought that row into use.
        Assert.Contains(k.World.FindObjectsOfType<TextItem>(), t => t.Data?.text == "21");

        k.Click(panel + "GuanBi");
        k.Run(0.2f);
        Assert.Null(k.Find("ParkHud/ChuangKou/YuanQuMingLuMianBan"));
        Assert.Empty(k.Errors);
    }

    // The visitor book keeps a fixed number of row objects; wherever it is scrolled, every row the view
    // shows, the half-shown ones at its edges included, must have one bound to it, or a blank strip opens.
    [Theory]
    [InlineData(0f)]
    [InlineData(40f)]
    [InlineData(136f)]
    [InlineData(300f)]
    public void The_visitor_book_shows_every_row_its_view_reaches_wherever_it_is_scrolled(float offset)
    {
        var k = ParkScene.ForHud();
        k.Click(Column + "MingLu");
        k.Run(0.3f);
        var book = k.Get("ParkHud/ChuangKou/YuanQuMingLuMianBan/MianBan/YouKeLieBiao");
        var content = (RectTransform)book.Transform.Find("Content")!;
        float view = ((RectTransform)book.Transform).Rect.Height;
        // The bound row objects are collected before the scrolling and read again after it: the
        // same objects are expected to move to the rows that come into view.
        var items = k.World.FindObjectsOfType<TextItem>().Where(t => t.Data is not null).ToList();
        float row = ((RectTransform)items[0].Transform).Rect.Height;

        // The offset is set directly on the content, and the short run gives the list frames in
        // which to place its rows anew.
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, offset);
        k.Run(0.1f);
        // Turns each object's position back into a row number. Y falls down the list, hence the
        // minus sign: with rows 50 high, an object at -150 stands on row 3. Rounding absorbs small
        // float errors, and the set drops duplicates.
        var placed = items.Select(t => (int)MathF.Round(-((RectTransform)t.Transform).AnchoredPosition.Y / row)).ToHashSet();
        // Starts at the row cut by the view's top edge and stops at the first one that begins at
        // or below the bottom edge. With rows 50 high, a view of 200 and an offset of 136, rows 2
        // to 6 are required, as row 6 begins at 300, above 336.
        for (int r = (int)(offset / row); r * row < offset + view; r++)
            Assert.True(placed.Contains(r), $"row {r} is blank with the list scrolled by {offset} (rows bound: {string.Join(",", placed.Order())})");
        Assert.Empty(k.Errors);
    }

    [Fact]
    public void A_watched_video_pays_its_reward_into_the_park_money_through_the_prompt()
    {
        var k = ParkScene.ForHud();
        Assert.True(k.Get(Corner + "ShiPin").GetComponent<Button>()!.Enabled, "the prompt holder switches the button on");
        k.Click(Corner + "ShiPin");
        var prompt = k.Get("ParkHud/ShangDian_Pos/GuangGaoTiShiYuanQu");
        var centre = k.CentreOf("ParkHud/ShangDian_Pos/GuangGaoTiShiYuanQu");
        Assert.True(Vector2.Distance(new Vector2(640, 360), centre) < 2f, $"the prompt sits at {centre}");

        k.Click("ParkHud/ShangDian_Pos/GuangGaoTiShiYuanQu/Di/GuanKan");
        k.Run(0.1f);
        // The reference was taken while the prompt was open; a destroyed object compares equal to
        // null.
        Assert.True(prompt == null, "the prompt closes once the video is asked for");
        k.Run(1f);
        Assert.Equal("2000", k.Money);
        Assert.Equal(BigAmountText.Abbreviate("2000"), k.MoneyShown);
        Assert.NotNull(k.Find("GuangGaoJiangLi"));
        k.Run(2f);
        Assert.Null(k.Find("GuangGaoJiangLi"));
        // By now the reward panel has come and gone, and the amount must still be that of one
        // payment.
        Assert.Equal("2000", k.Money);
    }

    // While a prompt is open its dimmed cover takes the clicks meant for the HUD behind it, so nothing opens
    // under it (or over it): no trade, no lake, no maze, no second prompt. Once it is closed the same
    // click opens the activity, which shows the click was aimed right.
    [Theory]
    [InlineData(Column + "HuaShi")]
    [InlineData(Column + "DiaoYu")]
    [InlineData(Column + "MiGong")]
    [InlineData(Corner + "ShiPin")]
    public void An_open_advert_prompt_takes_the_click_meant_for_the_HUD_behind_it(string button)
    {
        var k = ParkScene.ForHud();
        var holder = k.Get("ParkHud/ShangDian_Pos").Transform;
        // Reads the scene anew at each call, so one function serves both before and after the
        // prompt is closed. The video button has no panel of its own to look for: a second prompt
        // would be a second child of the holder.
        bool Opened() => button switch
        {
            Column + "HuaShi" => k.Find("ParkHud/ChuangKou/HuaShiJiaoYiMianBan") is not null,
            Column + "DiaoYu" => k.Get("DiaoYuChangJing").ActiveSelf,
            Column + "MiGong" => k.Find("MiGongMianBan") is not null,
            _ => holder.ChildCount > 1,
        };

        k.Click(Corner + "ShiPin");
        k.Click(button);
        k.Run(0.5f);
        Assert.False(Opened(), button + " opened under the prompt");
        Assert.Equal(1, holder.ChildCount);
        Assert.True(k.Get("Main Camera").ActiveSelf);

        k.Click("ParkHud/ShangDian_Pos/GuangGaoTiShiYuanQu/Di/GuanBi");
        k.Run(0.2f);
        Assert.Equal(0, holder.ChildCount);
        k.Click(button);
        k.Run(0.5f);
        // With the first prompt gone, a click on the video button leaves exactly one child, which
        // Opened would not count as open since it asks for more than one. That button therefore
        // gets its own condition.
        Assert.True(button == Corner + "ShiPin" ? holder.ChildCount == 1 : Opened(), button + " did not open once the prompt was closed");
        Assert.Empty(k.Errors);
    }

    // Every way a video can end without its reward is told on screen, and pays nothing; a reward is not.
    [Theory]
    [InlineData("loaded", "skip", true)]
    [InlineData("loaded", "no-reward", true)]
    [InlineData("loaded", "video-error", true)]
    [InlineData("error", "reward", true)]
    [InlineData("error-nomessage", "reward", true)]
    [InlineData("loaded", "reward", false)]
    public void A_video_that_brings_no_reward_says_so_on_screen(string load, string show, bool told)
    {
        // One answer is scripted for the load and one for the show. The rows with a failed load
        // still script a reward for the show, so they prove that a failed load alone is enough to
        // pay nothing.
        var k = ParkScene.ForHud(ads: new LocalAdServiceOptions { LoadAnswers = new[] { load }, ShowAnswers = new[] { show } });
        k.Click(Corner + "ShiPin");
        k.Click("ParkHud/ShangDian_Pos/GuangGaoTiShiYuanQu/Di/GuanKan");
        k.Run(1f);

        var notice = k.Panel("GuangGaoWuJiangLi");
        Assert.Equal(told, notice is not null);
        Assert.Equal(told ? "0" : "2000", k.Money);
        // The check on told has already passed, so a missing notice here means the rewarded case,
        // which has nothing further to test.
        if (notice is null) return;
        // Counts root objects by the start of their name, so that clones with a suffix are
        // included and a notice opened twice is caught.
        Assert.Equal(1, k.World.ActiveScene.GetRootGameObjects().Count(r => r.Name.StartsWith("GuangGaoWuJiangLi", StringComparison.Ordinal)));
        Assert.Equal("这次看视频没有获得奖励", notice.Transform.Find("Di/Text")!.GameObject.GetComponent<Text>()!.text);
        Assert.Null(k.Panel("GuangGaoJiangLi"));
        k.Run(2f);
        Assert.Null(k.Panel("GuangGaoWuJiangLi"));
    }

    [Fact]
    public void Closing_the_advert_prompt_pays_nothing()
    {
        var k = ParkScene.ForHud();
        k.Click(Corner + "ShiPin");
        k.Click("ParkHud/ShangDian_Pos/GuangGaoTiShiYuanQu/Di/GuanBi");
        // Two seconds is longer than a watched video needs to pay in these tests, so a late
        // payment would show.
        k.Run(2f);
        Assert.Null(k.Find("ParkHud/ShangDian_Pos/GuangGaoTiShiYuanQu"));
        Assert.Equal("0", k.Money);
        Assert.Null(k.Find("GuangGaoJiangLi"));
    }

    [Fact]
    public void Opening_and_closing_every_activity_many_times_leaves_no_objects_behind()
    {
        var k = ParkScene.ForHud();
        // Each activity is closed before the next button is clicked, because an open panel would
        // take that click. The trade is refused, so the video is the only thing in a round that
        // pays.
        void Round()
        {
            k.Click(Column + "HuaShi");
            k.Run(3f);
            k.Click(Trade + "Button/BuMaiLe");
            k.Click(Column + "MingLu");
            k.Run(0.2f);
            k.Click("ParkHud/ChuangKou/YuanQuMingLuMianBan/MianBan/GuanBi");
            k.Click(Column + "DiaoYu");
            k.Run(0.2f);
            k.Click("ParkHud/DiaoYuNeiUi/DiaoYuUi/GuanBi");
            k.Click(Column + "MiGong");
            k.Run(0.2f);
            k.Hold("MiGongMianBan/MiGongUi/FanHuiAnNiu", 1.1f);
            k.Click(Corner + "ShiPin");
            k.Click("ParkHud/ShangDian_Pos/GuangGaoTiShiYuanQu/Di/GuanKan");
            k.Run(2f);
        }

        Round();
        // The baseline is taken after one full round, so objects made on first use and then kept
        // do not count as left behind.
        int after1 = k.ObjectCount;
        for (int i = 0; i < 10; i++) Round();
        // The count includes hidden and pooled objects. One object left behind per round would add
        // 10 over the ten rounds, beyond the 5 allowed.
        Assert.InRange(k.ObjectCount, after1 - 5, after1 + 5);
        // Eleven rounds, the first one included, pay 2000 each, 22000 in all; a click that went
        // astray in any round would show up here as a missing reward.
        Assert.Equal(new System.Numerics.BigInteger(2000 * 11), System.Numerics.BigInteger.Parse(k.Money));
        Assert.Empty(k.Errors);
    }

    [Fact]
    public void The_music_switch_mutes_the_music_and_the_choice_holds_in_the_next_visit()
    {
        var settings = new MemorySettings();
        var k = ParkScene.ForHud(settings);
        var music = k.Get("ParkHudLogic/BeiJingYinYue").GetComponent<AudioSource>()!;
        Assert.False(music.Mute);
        Assert.True(music.IsPlaying);
        // Which of the two tracks plays is not pinned, so either is accepted.
        Assert.Contains(music.Clip!.Name, new[] { "bgm1", "bgm2" });

        k.Click(Corner + "YinYue");
        Assert.True(music.Mute);
        Assert.Equal("音乐：关", k.TextOf(Corner + "YinYue/Label"));
        // The stored value means off: 1 when the music is muted, 0 once it is switched on again.
        Assert.Equal(1, settings.GetInt("ParkMusicOff"));

        // A second scene built over the same settings object plays the part of the next visit, as
        // nothing else is handed from one to the other. It must come up muted, with the label to
        // match, before any click.
        var again = ParkScene.ForHud(settings);
        Assert.True(again.Get("ParkHudLogic/BeiJingYinYue").GetComponent<AudioSource>()!.Mute);
        Assert.Equal("音乐：关", again.TextOf(Corner + "YinYue/Label"));
        again.Click(Corner + "YinYue");
        Assert.False(again.Get("ParkHudLogic/BeiJingYinYue").GetComponent<AudioSource>()!.Mute);
        Assert.Equal(0, settings.GetInt("ParkMusicOff"));
    }

    [Fact]
    public void The_frame_rate_switch_shows_and_hides_the_display()
    {
        var k = ParkScene.ForHud();
        // Fetched once while still hidden, which works because lookup by path includes inactive
        // objects; the same reference then serves for both clicks.
        var fps = k.Get("ParkHudLogic/ZhenLv");
        Assert.False(fps.ActiveSelf);
        k.Click(Corner + "ZhenLv");
        Assert.True(fps.ActiveSelf);
        Assert.Equal("帧率：开", k.TextOf(Corner + "ZhenLv/Label"));
        k.Click(Corner + "ZhenLv");
        Assert.False(fps.ActiveSelf);
    }
}
