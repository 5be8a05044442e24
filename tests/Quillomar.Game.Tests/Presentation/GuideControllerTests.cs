/*
 * Drives the tutorial mask from set-up to click handling. The nested Mask builds a canvas, a
 * button and a full-screen mask; Guide then picks a circle or rectangle, puts that shape's
 * material on the image, writes the hole's centre and size into it, and makes the button the area
 * where clicks pass. Tests read the hole back from the material's properties and probe clicks
 * through Hit. The drawn hole and the clickable area are separate: margins and shrinking change
 * only the first. Timed tests step 1/16 s frames, so their expected sizes are exact fractions of
 * the run.
 */
using System.Numerics;
using Quillomar.Game.Presentation;

namespace Quillomar.Game.Tests.Presentation;

/// <summary>The tutorial mask: controller, both hole shapes and the try-out driver.</summary>
public class GuideControllerTests
{
    private static readonly float Diagonal = MathF.Sqrt(100f * 100f + 50f * 50f); // half of a 200 × 100 target's

    /// <summary>
    /// A full-screen mask over a 200 × 100 button whose centre is (100, 50) in canvas units, that is
    /// screen (740, 410) on an overlay canvas.
    /// </summary>
    private sealed class Mask
    {
        public readonly GuideKit Kit = new();
        public readonly Canvas Canvas;
        public readonly RectTransform Button;
        public readonly GuideController Controller;
        public readonly Image Image;
        public readonly Material RectMat = new("GuideMask"), CircleMat = new("GuideMask"), Own = new("UI");

        public Mask(bool cameraCanvas = false, bool materials = true, bool withImage = true, bool driver = false)
        {
            if (cameraCanvas) Kit.MainCamera();
            Canvas = Kit.OverlayCanvas();
            if (cameraCanvas)
            {
                Canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
                Canvas.Refresh();
            }
            Button = Kit.Ui("Play", Canvas.Transform, new Vector2(100, 50), new Vector2(200, 100));
            Button.GameObject.AddComponent<Image>();
            // Created after the button, the mask lies over it. Anchors from zero to one with no
            // extra size stretch it across the whole canvas.
            var m = Kit.Ui("GuideMask", Canvas.Transform, Vector2.Zero, Vector2.Zero);
            m.AnchorMin = Vector2.Zero;
            m.AnchorMax = Vector2.One;
            // The mask stays inactive while it is wired, because the controller checks its image
            // and materials when it becomes active. Activating it earlier would report errors for
            // fields that are about to be filled.
            m.GameObject.SetActive(false);
            Controller = m.GameObject.AddComponent<GuideController>();
            Image = m.GameObject.GetComponent<Image>()!;
            Image.Material = Own;
            // Removed at once rather than at the end of a frame, so that the image is already
            // missing when the activation below runs the set-up.
            if (!withImage) EngineObject.DestroyImmediate(Image);
            if (materials)
            {
                Controller.rectMat = RectMat;
                Controller.circleMat = CircleMat;
            }
            if (driver) m.GameObject.AddComponent<Test_YingDaoZheZao>();
            m.GameObject.SetActive(true);
        }

        public CircleGuide Circle => Controller.GetComponent<CircleGuide>()!;
        public RectGuide Rect => Controller.GetComponent<RectGuide>()!;

        /// <summary>
        /// Asks the event system, so the mask's click filter takes part in the answer. Coordinates
        /// are screen pixels, not canvas units.
        /// </summary>
        public GameObject? Hit(float x, float y) => Kit.World.GetSystem<EventSystem>().Raycast(Kit.World, new Vector2(x, y));
    }

    [Fact]
    public void Adding_the_controller_brings_the_image_and_both_shapes()
    {
        var m = new Mask();
        Assert.Single(m.Controller.GetComponents<Image>());
        Assert.NotNull(m.Circle);
        Assert.NotNull(m.Rect);
        Assert.Empty(m.Kit.Log.Entries);
    }

    [Fact]
    public void Before_any_request_the_mask_takes_every_click()
    {
        var m = new Mask();
        Assert.Same(m.Controller.GameObject, m.Hit(740, 410));
        Assert.Same(m.Controller.GameObject, m.Hit(10, 10));
    }

    /// <summary>
    /// The button covers screen x 640 to 840 and y 360 to 460. The point (630, 410) is 10 outside
    /// its left edge, yet inside the drawn hole with its margin of 40, so it separates what is
    /// shown from what can be clicked. The camera canvas has to give the same results.
    /// </summary>
    [Theory]
    [InlineData(GuideType.Circle, false)]
    [InlineData(GuideType.Rect, false)]
    [InlineData(GuideType.Circle, true)]
    [InlineData(GuideType.Rect, true)]
    public void After_a_request_clicks_pass_only_inside_the_target_not_in_the_margin(GuideType type, bool cameraCanvas)
    {
        var m = new Mask(cameraCanvas);
        m.Circle.radius = 40f;
        m.Rect.widths = 40f;
        m.Rect.heights = 40f;
        m.Controller.Guide(m.Canvas, m.Button, type);
        Assert.Same(m.Button.GameObject, m.Hit(740, 410));
        Assert.Same(m.Button.GameObject, m.Hit(641, 361));  // just inside the lower-left corner
        Assert.Same(m.Controller.GameObject, m.Hit(630, 410)); // in the drawn margin, outside the target
        Assert.Same(m.Controller.GameObject, m.Hit(740, 470));
        Assert.Same(m.Controller.GameObject, m.Hit(100, 600));
    }

    /// <summary>
    /// Half the diagonal of 200 × 100 is 111.803, the smallest radius that encloses the button's
    /// corners. With a margin of 25 the slider becomes 136.803. The rectangle's material has to
    /// stay unwritten.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(25f)]
    public void A_circle_at_once_is_centred_on_the_target_with_half_its_diagonal_plus_the_margin(float radius)
    {
        var m = new Mask();
        m.Circle.radius = radius;
        m.Controller.Guide(m.Canvas, m.Button, GuideType.Circle);
        Assert.Same(m.CircleMat, m.Image.Material);
        var c = m.CircleMat.GetVector("_Center");
        Assert.Equal(100f, c.X, 3);
        Assert.Equal(50f, c.Y, 3);
        Assert.Equal(0f, c.Z);
        Assert.Equal(0f, c.W);
        Assert.Equal(111.803f + radius, m.CircleMat.GetFloat("_Slider"), 3);
        Assert.False(m.RectMat.HasFloat("_SliderX"));
    }

    /// <summary>
    /// Margins are added to each half size: 100 + 12 = 112 across and 50 + 7 = 57 up. The camera
    /// canvas expects the same numbers, so sizes must be converted to canvas units, not left in
    /// screen or world units.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(12f, 7f, false)]
    [InlineData(12f, 7f, true)]
    public void A_rectangle_at_once_is_half_the_target_plus_the_margins_in_canvas_units(float widths, float heights, bool cameraCanvas)
    {
        var m = new Mask(cameraCanvas);
        m.Rect.widths = widths;
        m.Rect.heights = heights;
        m.Controller.Guide(m.Canvas, m.Button, GuideType.Rect);
        Assert.Same(m.RectMat, m.Image.Material);
        Assert.Equal(100f, m.RectMat.GetVector("_Center").X, 2);
        Assert.Equal(50f, m.RectMat.GetVector("_Center").Y, 2);
        Assert.Equal(100f + widths, m.RectMat.GetFloat("_SliderX"), 2);
        Assert.Equal(50f + heights, m.RectMat.GetFloat("_SliderY"), 2);
    }

    /// <summary>
    /// After n frames of 1/16 s the factor is 10 - 9n/16: 5.5 after eight, 1.5625 after fifteen.
    /// The last write therefore leaves about 174.69, not the bare 111.80, and running on for 3 s
    /// does not change it. The margin of 30 plays no part in a shrinking circle.
    /// </summary>
    [Fact]
    public void A_shrinking_circle_runs_from_ten_times_the_size_towards_the_bare_size_and_stops_one_step_short()
    {
        var m = new Mask();
        m.Circle.radius = 30f;
        m.Controller.Guide(m.Canvas, m.Button, GuideType.Circle, 10f, 1f);
        float Slider() => m.CircleMat.GetFloat("_Slider");
        Assert.Equal(10f * Diagonal, Slider(), 2);
        m.Kit.Step(8);
        Assert.Equal(Diagonal * (10f - 9f * 0.5f), Slider(), 2);
        m.Kit.Step(8); // the sixteenth frame reaches 1 s and writes nothing
        float last = Diagonal * (10f - 9f * 15f / 16f);
        Assert.Equal(last, Slider(), 2);
        m.Kit.Run(3f);
        Assert.Equal(last, Slider(), 2);
    }

    /// <summary>
    /// Half a second is eight frames. Four of them bring the factor from 3 to 2, giving 200 by 100;
    /// the seventh is the last to write and leaves 3 - 2 × 7/8 = 1.25, so 125 across. The margins
    /// of 10 would show in each of these values if they were applied.
    /// </summary>
    [Fact]
    public void A_shrinking_rectangle_runs_on_the_bare_half_sizes()
    {
        var m = new Mask();
        m.Rect.widths = 10f;
        m.Rect.heights = 10f;
        m.Controller.Guide(m.Canvas, m.Button, GuideType.Rect, 3f, 0.5f);
        Assert.Equal(300f, m.RectMat.GetFloat("_SliderX"), 2);
        Assert.Equal(150f, m.RectMat.GetFloat("_SliderY"), 2);
        m.Kit.Step(4); // half way
        Assert.Equal(200f, m.RectMat.GetFloat("_SliderX"), 2);
        Assert.Equal(100f, m.RectMat.GetFloat("_SliderY"), 2);
        m.Kit.Run(2f);
        Assert.Equal(100f * (3f - 2f * 7f / 8f), m.RectMat.GetFloat("_SliderX"), 2);
    }

    /// <summary>
    /// The last argument is the expected slider as a multiple of the bare half diagonal. In the
    /// scale 1 case a margin applied by mistake would give 131.80 instead of 111.80.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.01f, 1f, 10f)]   // shorter than a frame: ends at the first step without writing
    [InlineData(10f, 0f, 1f, 10f)]
    [InlineData(10f, 0f, 0f, 10f)]      // no length while game time stands still: still ends, never writes a bad size
    [InlineData(10f, 1f, 0f, 10f)]      // game time stands still: no progress
    [InlineData(1f, 1f, 1f, 1f)]        // scale 1: the bare size throughout, never the margin
    public void The_shrink_keeps_its_size_when_it_cannot_advance(float scale, float time, float timeScale, float multiple)
    {
        var m = new Mask();
        m.Circle.radius = 20f;
        m.Kit.World.Clock.TimeScale = timeScale;
        m.Controller.Guide(m.Canvas, m.Button, GuideType.Circle, scale, time);
        m.Kit.Run(2f);
        Assert.Equal(multiple * Diagonal, m.CircleMat.GetFloat("_Slider"), 2);
        Assert.True(float.IsFinite(m.CircleMat.GetFloat("_Slider")));
    }

    /// <summary>
    /// The second request carries a value outside the two shapes. Material and slider keep the
    /// circle's state, but the click area moves: the old button is blocked and the new one, at
    /// canvas (-300, -200) or screen (340, 160), is reachable.
    /// </summary>
    [Fact]
    public void An_unknown_shape_only_moves_the_click_filter_to_the_new_target()
    {
        var m = new Mask();
        var other = m.Kit.Ui("Shop", m.Canvas.Transform, new Vector2(-300, -200), new Vector2(100, 100));
        other.GameObject.AddComponent<Image>();
        m.Controller.Guide(m.Canvas, m.Button, GuideType.Circle);
        float slider = m.CircleMat.GetFloat("_Slider");
        m.Controller.Guide(m.Canvas, other, (GuideType)7);
        Assert.Same(m.CircleMat, m.Image.Material);
        Assert.Equal(slider, m.CircleMat.GetFloat("_Slider"));
        Assert.Same(m.Controller.GameObject, m.Hit(740, 410));
        Assert.Same(other.GameObject, m.Hit(340, 160));
    }

    /// <summary>
    /// The circle's run is not cancelled by the rectangle request. Eight frames later its own
    /// material holds the factor 5.5, while the image shows the rectangle's material.
    /// </summary>
    [Fact]
    public void A_shape_switched_away_from_keeps_shrinking_in_its_own_material()
    {
        var m = new Mask();
        m.Controller.Guide(m.Canvas, m.Button, GuideType.Circle, 10f, 1f);
        m.Controller.Guide(m.Canvas, m.Button, GuideType.Rect);
        m.Kit.Step(8);
        Assert.Same(m.RectMat, m.Image.Material);
        Assert.Equal(Diagonal * 5.5f, m.CircleMat.GetFloat("_Slider"), 2);
    }

    /// <summary>
    /// One error comes from activation inside the Mask constructor and a second from the request,
    /// which makes two. The request must return before it writes to the material or sets a click
    /// target.
    /// </summary>
    [Theory]
    [InlineData(false, true, "材质未赋值")]
    [InlineData(true, false, "mask初始化失败")]
    public void A_failed_set_up_is_reported_and_later_requests_change_nothing(bool materials, bool withImage, string error)
    {
        var m = new Mask(materials: materials, withImage: withImage);
        Assert.Equal(new[] { error }, m.Kit.Errors);
        m.Controller.Guide(m.Canvas, m.Button, GuideType.Circle);
        Assert.Equal(2, m.Kit.Errors.Count());
        Assert.False(m.CircleMat.HasVector("_Center"));
        if (withImage) Assert.Same(m.Controller.GameObject, m.Hit(740, 410)); // still no hole to click through
    }

    [Fact]
    public void A_request_without_a_target_is_refused()
    {
        var m = new Mask();
        m.Controller.Guide(m.Canvas, null!, GuideType.Rect);
        Assert.Single(m.Kit.Errors);
        // The image still has the material it was given before activation, so the refusal comes
        // before any shape is applied.
        Assert.Same(m.Own, m.Image.Material);
    }

    /// <summary>
    /// At 1/32 s three frames make 0.09375 s, short of the 0.1 s interval, and four make 0.125 s.
    /// Sixteen frames thus hold four checks, while at 1/8 s each of the eight frames is long enough
    /// for one.
    /// </summary>
    [Theory]
    [InlineData(1f / 8f, 8, 8)]    // frames longer than 0.1 s: a check every frame
    [InlineData(1f / 32f, 16, 4)]  // 0.1 s spans four frames of 1/32 s
    public void Driver_without_a_target_reports_at_each_check(float dt, int frames, int lines)
    {
        var m = new Mask(driver: true);
        m.Kit.World.Run(frames, dt);
        Assert.Equal(Enumerable.Repeat("设置对象啊，哥老官，每隔0.1秒检测一次.", lines), m.Kit.Infos);
    }

    [Fact]
    public void Driver_starts_one_shrinking_circle_once_its_target_is_set()
    {
        var m = new Mask(driver: true);
        var driver = m.Controller.GetComponent<Test_YingDaoZheZao>()!;
        m.Kit.Step(2);
        driver.game = m.Button.GameObject;
        m.Kit.Step(2);
        Assert.Same(m.CircleMat, m.Image.Material);
        float start = m.CircleMat.GetFloat("_Slider");
        // The range allows for the unshrunk size or one frame of progress, where the factor is 10
        // - 9/16 = 9.4375. Two frames would give 8.875 and fall outside.
        Assert.InRange(start, 9f * Diagonal, 10f * Diagonal);
        int lines = m.Kit.Infos.Count();
        m.Kit.Run(3f);
        Assert.Equal(lines, m.Kit.Infos.Count());
        Assert.Equal(Diagonal * (10f - 9f * 15f / 16f), m.CircleMat.GetFloat("_Slider"), 2);

        // A later target starts nothing; losing it brings the line back.
        var other = m.Kit.Ui("Shop", m.Canvas.Transform, new Vector2(-300, -200), new Vector2(100, 100));
        driver.game = other.GameObject;
        m.Kit.Run(1f);
        // The mask still takes the click over the new target, so the driver did not send a second
        // request.
        Assert.Same(m.Controller.GameObject, m.Hit(340, 160));
        driver.game = null;
        m.Kit.Run(0.5f);
        Assert.True(m.Kit.Infos.Count() > lines);
        Assert.Empty(m.Kit.Errors);
    }

    /// <summary>
    /// The canvas centre lies at screen (640, 360), with one unit per pixel, so (740, 410) becomes
    /// (100, 50).
    /// </summary>
    [Fact]
    public void World_to_screen_points_gives_canvas_local_points()
    {
        var m = new Mask();
        var p = m.Circle.WorldToScreenPoints(m.Canvas, new Vector3(740, 410, 0));
        Assert.Equal(new Vector2(100, 50), p);
    }
}
