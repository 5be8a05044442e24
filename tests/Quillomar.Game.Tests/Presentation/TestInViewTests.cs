using System.Numerics;

namespace Quillomar.Game.Tests.Presentation;

/// <summary>The in-view probe (<see cref="Quillomar.Game.Presentation.Test"/>).</summary>
public class TestInViewTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, "1")]
    [InlineData(0f, 5f, 0f, "1")]            // the top edge of the view counts
    [InlineData(9f, 0f, 0f, "0")]            // right of the view
    [InlineData(0f, 0f, -10.01f, "0")]       // just behind the camera, though its viewport x and y are inside
    [InlineData(0f, 0f, -10f, "0")]          // on the camera itself: no direction
    public void Reports_whether_the_main_camera_sees_the_object(float x, float y, float z, string expected)
    {
        var k = new GuideKit();
        var cam = k.MainCamera();
        var probe = k.World.CreateGameObject("Probe").AddComponent<Quillomar.Game.Presentation.Test>();
        probe.Transform.Position = new Vector3(x, y, z);
        k.Step();
        Assert.Equal(expected, probe.isInView);
        var v = cam.WorldToViewportPoint(probe.Transform.Position);
        if (z < -10f) Assert.InRange(v.X, 0f, 1f);
    }

    [Fact]
    public void Without_a_main_camera_nothing_is_in_view()
    {
        var k = new GuideKit();
        var probe = k.World.CreateGameObject("Probe").AddComponent<Quillomar.Game.Presentation.Test>();
        k.Step();
        Assert.Equal("0", probe.isInView);
        Assert.Empty(k.Errors);
    }
}
