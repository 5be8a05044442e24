/*
 * Plays the fishing screen through its components: CreaterUi on the entry button opens it, a frame
 * lets the overlay's start wire and show its buttons, and DestroyUi on the close button takes it
 * down. FishKit supplies the world, the scripted random draws and the log, and MakePark the
 * surrounding objects. The tests follow which objects are active, where clones and sounds are
 * parented, and what is left after closing.
 */
using System.Numerics;
using Quillomar.Game.Fishing;
using Quillomar.Game.Tests.Pool;

namespace Quillomar.Game.Tests.Fishing;

/// <summary>
/// FishKit resets the shared PoolManager singleton, so these tests must not run alongside others
/// that use it; xUnit runs the tests of one collection one at a time.
/// </summary>
[Collection(SingletonCollection.Name)]
public class FishingScreenTests
{
    private static GameObject? ChildNamed(GameObject parent, string name)
    {
        var t = parent.Transform.Find(name);
        return t != null ? t!.GameObject : null;
    }

    [Fact]
    public void Opening_clones_overlay_and_panel_hides_the_park_and_plays_the_open_sound_under_d1()
    {
        var k = new FishKit();
        var park = k.MakePark();
        // Moves d1 off the origin, so a sound that kept its world position would not pass for one
        // that sits on its parent.
        park.D1!.Transform.Position = new Vector3(5, 1, 0);

        park.Entry.CreaterUi();

        Assert.All(park.ParkObjects, o => Assert.False(o.ActiveSelf));
        Assert.True(park.UiParent.ActiveSelf);
        Assert.Equal(1, park.OverlayHolder.Transform.ChildCount);
        Assert.Equal(1, park.UiParent.Transform.ChildCount);
        var sound = ChildNamed(park.D1, "OpenSound");
        Assert.True(sound);
        // Moved keeping its local placement: it sits on its parent.
        VectorAssert.Near(park.D1.Transform.Position, sound!.Transform.Position);

        // The overlay wires its buttons at its own start, the next frame.
        Assert.False(park.Button("GuanBi").ActiveSelf);
        k.Frame();
        var close = park.Button("GuanBi").GetComponent<DestroyDiaoyu>()!;
        // The buttons must hold this opening's cloned panel, not the template, or closing would
        // leave the clone behind.
        Assert.Same(park.Panel, close.uimianban);
        Assert.Same(park.UiParent, close.uiParent);
        Assert.Same(park.OverlayHolder, close.diaoyuneiui);
        Assert.Equal(park.ParkObjects, new[] { close.YunYingButton, close.Camera01, close.yunyingZiyuanlan, close.XiaoMiShu });
        Assert.Same(park.Panel, park.Button("PaoGanAnNiu").GetComponent<PaoGan>()!.Scene);
        Assert.Same(park.Panel, park.Lift.Scene);
        Assert.True(park.Button("GuanBi").ActiveSelf);
        Assert.True(park.Button("PaoGanAnNiu").ActiveSelf);
        Assert.Empty(k.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opening_leaves_the_lift_button_as_the_overlay_template_has_it(bool liftActive)
    {
        var k = new FishKit();
        var park = k.MakePark(liftActive);
        park.Entry.CreaterUi();
        // Half a second is 8 frames of 1/16 s, enough for the overlay's start to have run and
        // changed the button if it were going to.
        k.Run(0.5f);
        Assert.Equal(liftActive, park.Button("QiGanAnNiu").ActiveSelf);
    }

    [Fact]
    public void Each_open_clones_a_further_overlay_and_panel()
    {
        var k = new FishKit();
        var park = k.MakePark();
        park.Entry.CreaterUi();
        // A second opening reuses nothing. Park's Overlay and Panel return the last child, so
        // after this they mean the newest pair.
        park.Entry.CreaterUi();
        Assert.Equal((2, 2), (park.OverlayHolder.Transform.ChildCount, park.UiParent.Transform.ChildCount));
    }

    [Fact]
    public void Closing_brings_the_park_back_and_destroys_the_panel_and_des_while_its_sound_lives_on()
    {
        var k = new FishKit();
        var park = k.MakePark();
        park.Entry.CreaterUi();
        k.Frame();
        // Panel and overlay are fetched before closing, because Park looks them up as children
        // that will be gone. A destroyed object then converts to false.
        var panel = park.Panel;
        var overlay = park.Overlay; // the overlay template's "des"
        var closeButton = park.Button("GuanBi");
        k.Frame(); // the close button's own start finds "d1"

        closeButton.GetComponent<DestroyDiaoyu>()!.DestroyUi();
        k.Frame();

        Assert.All(park.ParkObjects, o => Assert.True(o.ActiveSelf));
        Assert.False(park.UiParent.ActiveSelf);
        Assert.False(panel);
        Assert.False(overlay);
        var sound = ChildNamed(park.D1!, "CloseSound");
        Assert.True(sound);
        Assert.Empty(k.Errors);
    }

    [Fact]
    public void Closing_during_a_bite_ends_the_bite_timers_with_the_panel()
    {
        var k = new FishKit();
        // Scripts the first wait, drawn between 10 and 15, as 10 s, and the bite type, drawn with
        // bounds 1 and 4, as 3. An unscripted type would be 1, so reading 3 later shows that the
        // scripted draw was used.
        k.Random.Floats(10f, 15f, 10f).Ints(1, 4, 3);
        var park = k.MakePark();
        park.Entry.CreaterUi();
        k.Run(0.5f);
        park.ClickCast();
        // Ends at 11.5 s, half a second after the bite starts at 11 s, so its timers are still
        // running when the screen closes.
        k.Run(1f + 10.5f); // the float lands at 1 s, the first bite starts 10 s later
        var manager = park.Lift.LKguanliqi!.GetComponent<GuanLiQi>()!;
        Assert.Equal(3, manager.rtype);
        int drawsBefore = k.Random.Draws.Count;

        park.Button("GuanBi").GetComponent<DestroyDiaoyu>()!.DestroyUi();
        // Two minutes leave time for a surviving timer to fire and show up as a further random
        // draw.
        k.Run(120f);

        Assert.False(manager);
        Assert.Equal(drawsBefore, k.Random.Draws.Count); // no bite ended, no wait or idle was drawn again
        Assert.Empty(k.Errors);
    }

    [Fact]
    public void The_cast_sound_goes_under_d1()
    {
        var k = new FishKit();
        var park = k.MakePark();
        park.Entry.CreaterUi();
        // Gives the overlay time to activate the cast button, and then that button's own start
        // time to find d1.
        k.Run(0.5f);
        park.Button("PaoGanAnNiu").GetComponent<PaoGan>()!.DiaoYuLo();
        Assert.True(ChildNamed(park.D1!, "CastSound"));
    }

    [Fact]
    public void Without_a_sound_parent_the_sound_stays_under_the_button()
    {
        var k = new FishKit();
        var park = k.MakePark(soundParent: false);
        park.Entry.CreaterUi();
        // With no d1 to move to, the sound stays a child of the entry button that played it.
        Assert.True(ChildNamed(park.Entry.GameObject, "OpenSound"));
    }

    [Fact]
    public void A_sound_template_missing_from_the_store_leaves_the_screen_working_silently()
    {
        var k = new FishKit();
        var park = k.MakePark();
        var missing = GameObject.CreateTemplate("NoSuchSound"); // never registered
        park.Entry.YinXiaoBoFa = missing;
        park.Entry.CreaterUi();
        k.Frame();

        // The pool logs the failed load, and opening carries on: the park is hidden and the cast
        // button still appears.
        Assert.Contains("prefabPath:NoSuchSound is Null", k.Log.Entries.Select(e => e.Message));
        Assert.All(park.ParkObjects, o => Assert.False(o.ActiveSelf));
        Assert.True(park.UiParent.ActiveSelf);
        Assert.True(park.Button("PaoGanAnNiu").ActiveSelf);
    }
}
