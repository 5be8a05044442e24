/*
 * Checks two components that do their work once, in the first step after they are added: one hands
 * a camera to the canvas on its own object, the other activates a chosen object. The tests set the
 * fields before that first step, then change things and step again to show that nothing is redone.
 */
using Quillomar.Game.Presentation;

namespace Quillomar.Game.Tests.Presentation;

/// <summary><see cref="FindCamera"/> and <see cref="SetGameObjectActivetrue"/>: start-time set-up helpers.</summary>
public class FindCameraTests
{
    [Fact]
    public void A_set_camera_object_is_used_without_a_lookup_by_name()
    {
        var k = new GuideKit();
        // A main camera is present as a decoy: a lookup by name would pick it instead of the UI
        // camera and fail the last assertion.
        k.MainCamera();
        var ui = k.World.CreateGameObject("UiCamera");
        var uiCam = ui.AddComponent<Camera>();
        var canvas = k.OverlayCanvas();
        var f = canvas.GameObject.AddComponent<FindCamera>();
        f.CameraObject = ui;
        k.Step();
        Assert.Same(uiCam, canvas.WorldCamera);
    }

    [Fact]
    public void Unset_it_takes_the_active_main_camera_object_and_later_changes_do_nothing()
    {
        var k = new GuideKit();
        var main = k.MainCamera();
        var canvas = k.OverlayCanvas();
        var f = canvas.GameObject.AddComponent<FindCamera>();
        k.Step();
        Assert.Same(main, canvas.WorldCamera);
        Assert.Same(main.GameObject, f.CameraObject);

        f.CameraObject = k.World.CreateGameObject("Other");
        // Switching the component off and on shows that re-enabling does not repeat the start-time
        // work, although the camera field now names another object.
        f.Enabled = false;
        f.Enabled = true;
        k.Step();
        Assert.Same(main, canvas.WorldCamera);
    }

    [Fact]
    public void Without_any_camera_the_canvas_gets_none_and_without_a_canvas_nothing_fails()
    {
        var k = new GuideKit();
        var canvas = k.OverlayCanvas();
        canvas.WorldCamera = k.World.CreateGameObject("Stale").AddComponent<Camera>();
        // The canvas starts with a leftover camera under a name the lookup does not match, so
        // ending with null proves that the failed lookup overwrites the old value.
        canvas.WorldCamera.GameObject.Name = "Stale camera";
        canvas.GameObject.AddComponent<FindCamera>();
        k.World.CreateGameObject("Bare").AddComponent<FindCamera>();
        k.Step();
        Assert.Null(canvas.WorldCamera);
        Assert.Empty(k.Errors);
    }

    [Fact]
    public void Set_active_true_switches_its_object_on_once_at_start()
    {
        var k = new GuideKit();
        var panel = k.World.CreateGameObject("Panel");
        panel.SetActive(false);
        var s = k.World.CreateGameObject("Switch").AddComponent<SetGameObjectActivetrue>();
        s.myObject = panel;
        Assert.False(panel.ActiveSelf);
        k.Step();
        Assert.True(panel.ActiveSelf);

        panel.SetActive(false);
        s.Enabled = false;
        s.Enabled = true;
        k.Step();
        Assert.False(panel.ActiveSelf);
        // With no object assigned, the start-time step has to pass without logging an error.
        k.World.CreateGameObject("Empty").AddComponent<SetGameObjectActivetrue>();
        k.Step();
        Assert.Empty(k.Errors);
    }
}
