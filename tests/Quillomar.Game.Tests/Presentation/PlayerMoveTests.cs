/*
 * Checks that PlayerMove turns the joystick's deflection into movement and an "isMoving" flag on
 * its animator, and that MiLuMove passes it a companion's animator to keep in step. Build wires a
 * stick and a character into a Maze, whose Frame feeds input through one step, so pointer or keys
 * reach the character by way of the real Joystick. The last test stands apart: it covers
 * MigongGetRotationZ, which copies a rotation from another object.
 */
using System.Numerics;
using Quillomar.Game.Presentation;
using Quillomar.Game.Tests.Pool;

namespace Quillomar.Game.Tests.Presentation;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so tests here do not
/// overlap with others that name this collection.
/// </summary>
[Collection(SingletonCollection.Name)]
public class PlayerMoveTests
{
    private static readonly Vector2 Centre = new(640, 360);

    private sealed class Maze
    {
        public required SoundAndMoverKit Kit;
        public required Joystick Stick;
        public required PlayerMove Player;
        public required Animator Animator;
        public InputState Input => InputState.Of(Kit.World);

        /// <summary>
        /// Input is written after BeginFrame and before the step, so the step sees it as that
        /// frame's input. A key set here stays down through later plain steps until it is set to
        /// false.
        /// </summary>
        public void Frame(Action<InputState> write)
        {
            Input.BeginFrame();
            write(Input);
            Kit.Step();
        }
    }

    /// <summary>A 200 × 200 stick in the middle of an overlay canvas (one pixel from its centre is a deflection of 0.01) and a character.</summary>
    private static Maze Build()
    {
        var k = new SoundAndMoverKit();
        var canvasGo = k.World.CreateGameObject("Canvas");
        canvasGo.UpgradeTransform<RectTransform>();
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.Refresh();
        var stickGo = k.World.CreateGameObject("Stick");
        var rt = stickGo.UpgradeTransform<RectTransform>();
        stickGo.Transform.SetParent(canvasGo.Transform, false);
        // With both anchors at the canvas corner the stick's size is just SizeDelta, 200 by 200,
        // and does not stretch with the canvas.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = new Vector2(200, 200);
        rt.Position = new Vector3(Centre, 0f);
        stickGo.AddComponent<Image>();
        var stick = stickGo.AddComponent<Joystick>();

        var player = k.World.CreateGameObject("Player");
        var animator = player.AddComponent<Animator>();
        var move = player.AddComponent<PlayerMove>();
        move.joystick = stick;
        move.animator = animator;
        return new Maze { Kit = k, Stick = stick, Player = move, Animator = animator };
    }

    /// <summary>
    /// The first case is the telling one: 0.01 on both axes makes a deflection about 0.014 long,
    /// yet it does not count as moving, so the axes are tested one by one and not by length.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false)]
    [InlineData(1.1f, 0f, true)]
    [InlineData(0f, -1.1f, true)]
    [InlineData(-1f, 0f, false)]
    [InlineData(0f, 0f, false)]
    public void Moving_means_a_deflection_strictly_above_0_01_on_either_axis(float dx, float dy, bool moving)
    {
        var m = Build();
        m.Kit.Step();
        m.Frame(i => { i.PointerPosition = Centre + new Vector2(dx, -dy); i.PressPointer(); });

        Assert.Equal(MathF.Abs(dx) / 100f, MathF.Abs(m.Stick.Horizontal), 6);
        Assert.Equal(moving, m.Animator.GetBool("isMoving"));
    }

    [Fact]
    public void Full_deflection_right_moves_5_units_a_second_along_world_x_whatever_the_rotation()
    {
        var m = Build();
        // Turned by 90 degrees, the character's own x axis points along world y, so a move in
        // local space would end at (0, 5, 0) from the start.
        m.Player.Transform.EulerAngles = new Vector3(0, 0, 90);
        m.Kit.Step();
        m.Frame(i => i.SetKey(Key.D, true));
        // Taken after the frame that presses the key, so that frame's own movement is left out and
        // the 64 steps of 1/64 s make exactly one second.
        var start = m.Player.Transform.Position;
        m.Kit.Step(64);

        VectorAssert.Near(start + new Vector3(5, 0, 0), m.Player.Transform.Position);
        Assert.True(m.Animator.GetBool("isMoving"));

        m.Frame(i => i.SetKey(Key.D, false));
        m.Kit.Step();
        Assert.False(m.Animator.GetBool("isMoving"));
    }

    [Fact]
    public void The_companion_mirrors_the_moving_state_only_when_it_has_a_controller()
    {
        var m = Build();
        var companion = m.Kit.World.CreateGameObject("MiLu");
        var companionAnimator = companion.AddComponent<Animator>();
        var link = m.Player.GameObject.AddComponent<MiLuMove>();
        link.miluA = companion;
        // An animator nobody links to the player: it must not even gain the parameter, which shows
        // that the companion is reached through miluA and not by a search for animators.
        var bystander = m.Kit.World.CreateGameObject("Bystander").AddComponent<Animator>();

        m.Kit.Step();
        m.Frame(i => i.SetKey(Key.W, true));

        Assert.Same(companionAnimator, m.Player.animatorB);
        Assert.True(companionAnimator.GetBool("isMoving"));
        Assert.False(bystander.HasParameter("isMoving"));
    }

    [Fact]
    public void Without_a_companion_only_the_character_is_told()
    {
        var m = Build();
        var lonely = m.Kit.World.CreateGameObject("MiLu");
        // Two ways to have no companion animator: here the link names no object, and below it
        // names one that has no Animator. Both must leave animatorB null and log no error.
        m.Player.GameObject.AddComponent<MiLuMove>(); // miluA unset
        var link2 = m.Kit.World.CreateGameObject("Other");
        link2.AddComponent<PlayerMove>();
        var noController = link2.AddComponent<MiLuMove>();
        noController.miluA = lonely; // a companion without a controller

        m.Kit.Step();
        m.Frame(i => i.SetKey(Key.W, true));

        Assert.Null(m.Player.animatorB);
        Assert.Null(link2.GetComponent<PlayerMove>()!.animatorB);
        Assert.True(m.Animator.GetBool("isMoving"));
        Assert.Empty(m.Kit.Errors);
    }

    [Fact]
    public void An_unset_joystick_leaves_the_character_still_without_errors()
    {
        var k = new SoundAndMoverKit();
        var go = k.World.CreateGameObject("Player");
        go.AddComponent<PlayerMove>();
        k.Step(10);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        Assert.Empty(k.Errors);
    }

    /// <summary>
    /// Without a target the needle keeps the 10 degrees it was given; it is not reset to zero.
    /// </summary>
    [Theory]
    [InlineData(true, 45f)]
    [InlineData(false, 10f)]
    public void The_z_rotation_is_copied_from_the_target_when_there_is_one(bool withTarget, float expectedZ)
    {
        var k = new SoundAndMoverKit();
        var target = k.World.CreateGameObject("Maze");
        target.Transform.EulerAngles = new Vector3(0, 0, 45);
        var go = k.World.CreateGameObject("Needle");
        go.Transform.EulerAngles = new Vector3(0, 0, 10);
        var copy = go.AddComponent<MigongGetRotationZ>();
        if (withTarget) copy.targetObject = target;

        k.Step();

        Assert.Equal(expectedZ, go.Transform.EulerAngles.Z, 3);
    }
}
