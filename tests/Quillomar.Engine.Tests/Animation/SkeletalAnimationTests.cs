/*
 * Drives SkeletalAnimation through playback, looping, completion, reaching, mirroring, a missing
 * clip and loading from scene data. The tests take their rig from Angler or from JSON, advance a
 * fresh TestWorld by whole frames, then read the bones back through Pose. Frames convert to clip
 * time at 60 per second, which is why the 0.5 s clip ends on frame 30; a different step in
 * TestWorld would shift the expected numbers. Poses are in the object's local space, so world
 * positions need its Transform as well.
 */
using System.Numerics;

namespace Quillomar.Engine.Tests.Animation;

public class SkeletalAnimationTests
{
    /// <summary>A body with an arm on its end; "wave" turns the arm 0° → 90° over 1 s, "jump" lifts the body over 0.5 s.</summary>
    private static SkeletalAnimation Angler(World world)
    {
        var skel = world.CreateGameObject("Angler").AddComponent<SkeletalAnimation>();
        // Slots in a pose follow the order of this list, so the tests read the body at index 0 and
        // the arm at index 1. At 90° and length 1 the body runs from (0, 0) to (0, 1).
        skel.Bones.Add(new SkeletonBone { Name = "body", Angle = 90f, Length = 1f });
        // The offset is measured along the turned body, so (1, 0) lands on the body's end at (0,
        // 1). Angles add up the chain: 90 - 90 = 0, so the resting arm points along +X to (0.5,
        // 1).
        skel.Bones.Add(new SkeletonBone { Name = "arm", Parent = "body", Offset = new Vector2(1f, 0f), Angle = -90f, Length = 0.5f });
        var wave = new SkeletalClip { Name = "wave" };
        // The later key goes in first and Duration stays unset; playback must still run from 0° to
        // 90° and wrap at 1 s.
        wave.Keys.Add(new SkeletalKey { Bone = "arm", Time = 1f, Angle = 90f });
        wave.Keys.Add(new SkeletalKey { Bone = "arm", Time = 0f, Angle = 0f });
        var jump = new SkeletalClip { Name = "jump", Duration = 0.5f };
        // The key's offset is added to the bone's resting place, so the body's start ends at (0,
        // 0.4).
        jump.Keys.Add(new SkeletalKey { Bone = "body", Time = 0.5f, Offset = new Vector2(0f, 0.4f) });
        skel.Clips.Add(wave);
        skel.Clips.Add(jump);
        return skel;
    }

    /// <summary>
    /// Asks for the pose at the moment of the call, so a change made after the last step already
    /// shows in it. The buffer needs one slot per bone.
    /// </summary>
    private static BonePose[] Pose(SkeletalAnimation skel)
    {
        var poses = new BonePose[skel.Bones.Count];
        skel.GetPose(poses);
        return poses;
    }

    [Theory]
    // where the angler stands, its scale and mirroring; the target stays at (3, 1) in the world
    [InlineData(0f, 0f, 1f, false)]
    [InlineData(-2f, 0.5f, 1f, false)]
    [InlineData(-2f, 0.5f, 2f, false)]
    [InlineData(-2f, 0.5f, 1f, true)]
    public void A_reaching_bone_ends_on_its_target_wherever_the_character_stands(float x, float y, float scale, bool flipped)
    {
        var tw = new TestWorld();
        var skel = Angler(tw.World);
        skel.Transform.Position = new Vector3(x, y, 0f);
        skel.Transform.LocalScale = new Vector3(scale, scale, 1f);
        skel.FlipX = flipped;
        var target = tw.World.CreateGameObject("Float").Transform;
        target.Position = new Vector3(3f, 1f, 0f);
        skel.ReachBone = "arm";
        skel.ReachTarget = target;
        skel.Play("wave", loop: true);
        // Half a second into "wave" the clip alone would hold the arm at 45°, so the checks below
        // pass only if reaching overrides the clip.
        tw.Step(30);

        var arm = Pose(skel)[1];
        // Worked for position (-2, 0.5) and scale 2: the local end must be (2.5, 0.25), because
        // 2.5 * 2 - 2 = 3 and 0.25 * 2 + 0.5 = 1.
        VectorAssert.Near(new Vector2(3f, 1f), ToVector2(skel.Transform.TransformPoint(new Vector3(arm.End, 0f))));
        VectorAssert.Near(new Vector2(0f, 1f), arm.Start); // still hangs on the body's end
        float radians = arm.Angle * MathF.PI / 180f;
        // The reported angle must agree with the line from start to end, mirrored or not, so that
        // whatever is drawn by angle also points at the target.
        VectorAssert.Near(Vector2.Normalize(arm.End - arm.Start), new Vector2(MathF.Cos(radians), MathF.Sin(radians)));

        // No step follows, so GetPose itself has to notice that the target is destroyed and drop
        // the stretch.
        EngineObject.DestroyImmediate(target.GameObject);
        Assert.Equal(0.5f, Vector2.Distance(Pose(skel)[1].Start, Pose(skel)[1].End), 4); // back to the rig's own length
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void A_looping_clip_wraps_and_never_completes()
    {
        var tw = new TestWorld();
        var skel = Angler(tw.World);
        int completed = 0;
        skel.Completed += _ => completed++;
        skel.Play("wave", loop: true);
        // 90 frames are 1.5 s, one full pass of the 1 s clip plus half of the next.
        tw.Step(90);
        Assert.Equal("wave", skel.CurrentAnimation);
        Assert.Equal(0.5f, skel.Time, 3);
        Assert.False(skel.IsComplete);
        Assert.Equal(0, completed);
        var arm = Pose(skel)[1];
        Assert.Equal(45f, arm.Angle, 2); // body 90 + rest -90 + half of the 90° key
        VectorAssert.Near(new Vector2(0f, 1f), arm.Start); // the arm hangs on the body's end
    }

    [Fact]
    public void A_one_shot_clip_holds_its_last_pose_and_reports_its_end_once()
    {
        var tw = new TestWorld();
        var skel = Angler(tw.World);
        var ends = new List<(string Clip, int Frame)>();
        skel.Completed += name => ends.Add((name, tw.World.Clock.FrameCount));
        skel.Play("jump", loop: false);
        // 29 frames are about 0.483 s, just short of the 0.5 s duration; the single step after it
        // crosses the end.
        tw.Step(29);
        Assert.False(skel.IsComplete);
        tw.Step();
        Assert.True(skel.IsComplete);
        tw.Step(30);
        Assert.Equal(new[] { ("jump", 30) }, ends);
        // Compared without tolerance: time stops on the duration itself and does not run on
        // through the 30 extra frames.
        Assert.Equal(0.5f, skel.Time);
        VectorAssert.Near(new Vector2(0f, 0.4f), Pose(skel)[0].Start);

        skel.Play("jump", loop: false); // playing again starts over
        Assert.False(skel.IsComplete);
        Assert.Equal(0f, skel.Time);
        tw.Step(30);
        Assert.Equal(2, ends.Count);
    }

    [Fact]
    public void FlipX_mirrors_the_pose_about_the_objects_origin()
    {
        var tw = new TestWorld();
        var skel = Angler(tw.World);
        skel.Play("wave", loop: false);
        tw.Step(60); // the arm has turned to point straight up from the body's end
        var plain = Pose(skel);
        skel.FlipX = true;
        var flipped = Pose(skel);
        for (int i = 0; i < plain.Length; i++)
        {
            VectorAssert.Near(new Vector2(-plain[i].Start.X, plain[i].Start.Y), flipped[i].Start);
            VectorAssert.Near(new Vector2(-plain[i].End.X, plain[i].End.Y), flipped[i].End);
        }
        // The body's end (0, 1) plus the arm's 0.5 straight up: 90 - 90 + 90 = 90°.
        VectorAssert.Near(new Vector2(0f, 1.5f), plain[1].End);
    }

    [Fact]
    public void Missing_skeleton_or_clip_is_visible_to_callers()
    {
        var tw = new TestWorld();
        var bare = tw.World.CreateGameObject("Bare").AddComponent<SkeletalAnimation>();
        Assert.False(bare.HasSkeleton);
        var skel = Angler(tw.World);
        Assert.True(skel.HasSkeleton);
        // An unknown clip does not throw: the requested name is kept, CurrentClip is null and one
        // warning names the object and the clip.
        skel.Play("dance", loop: true);
        Assert.Equal("dance", skel.CurrentAnimation);
        Assert.Null(skel.CurrentClip);
        Assert.Equal(new[] { "SkeletalAnimation on \"Angler\" has no clip \"dance\"." }, tw.Log.Messages(LogLevel.Warning));
        tw.Step(10);
        Assert.Equal(90f, Pose(skel)[0].Angle); // rest pose
    }

    [Fact]
    public void Rig_and_starting_animation_read_from_scene_data_in_any_field_order()
    {
        var tw = new TestWorld();
        const string json = """
        {"name": "Cleaner", "components": [
          {"type": "SkeletalAnimation", "fields": {
            "AnimationName": "YiDong",
            "FlipX": true,
            "Bones": [{"Name": "body", "Angle": 90, "Length": 1, "Tint": "#3366ccff"}],
            "Clips": [{"Name": "YiDong", "Duration": 1, "Keys": [{"Bone": "body", "Time": 0, "Angle": -10}, {"Bone": "body", "Time": 1, "Angle": 10}]}]
          }}
        ]}
        """;
        // AnimationName comes before Clips in the JSON, so the clip can be looked up only once the
        // remaining fields are read. The object is read as a template and cloned, which also shows
        // that the rig survives Instantiate.
        var template = SceneReader.ReadText(json, "Cleaner.json", tw.World, isTemplate: true)[0];
        var skel = tw.World.Instantiate(template).GetComponent<SkeletalAnimation>()!;
        Assert.Equal("YiDong", skel.CurrentAnimation);
        Assert.NotNull(skel.CurrentClip);
        // The JSON sets no Loop, so this pins the default.
        Assert.True(skel.Loop);
        tw.Step(45);
        // 45 frames are 0.75 s, and the key angle there is -10 + 0.75 * 20 = 5.
        Assert.Equal(85f, Pose(skel)[0].Angle, 2); // 90 + 5 at three quarters of the clip, mirrored: 180 - 95
        Assert.Empty(tw.Log.Messages(LogLevel.Warning));
    }
}
