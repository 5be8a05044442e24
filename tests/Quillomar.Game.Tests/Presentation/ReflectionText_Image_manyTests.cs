/*
 * Checks a component that writes texts and pictures into a list of target objects, pairing
 * targets, TextNowNew and ImageNowNew by index and finding the properties by name at run time. The
 * lists are applied when the component is enabled and again when it starts. Once one of the single
 * slots is set, the slots are also copied over the first four list entries each frame and the
 * lists applied again. Setup adds the component on an inactive holder, so the first enable already
 * sees the configured lists, and errors are read from the kit's log.
 */
using System.Numerics;
using Quillomar.Game.Presentation;

namespace Quillomar.Game.Tests.Presentation;

public class ReflectionText_Image_manyTests
{
    /// <summary>
    /// Says that the given field cannot be found. Whole log lines are compared with this prefix
    /// plus the property name, so it must match the component's message character for character.
    /// </summary>
    private const string NoSuchField = "无法找到指定的字段: ";

    private static Sprite Pic(string name) => Sprite.Create(new Texture2D(1, 1), new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 100f, default, name);

    private sealed class Setup
    {
        public readonly GuideKit Kit = new();
        public readonly GameObject Holder;
        public ReflectionText_Image_many Setter = null!;

        public Setup() => Holder = Kit.World.CreateGameObject("Setter");

        public GameObject Target(string name, bool label, bool image)
        {
            var go = Kit.World.CreateGameObject(name);
            // The starting text "old" lets a test tell a label that was skipped from one that was
            // written.
            if (label) go.AddComponent<Text>().text = "old";
            if (image) go.AddComponent<Image>();
            return go;
        }

        /// <summary>Adds the setter on an inactive holder so the lists are in place before its first enable.</summary>
        public ReflectionText_Image_many Add(Action<ReflectionText_Image_many> configure)
        {
            Holder.SetActive(false);
            Setter = Holder.AddComponent<ReflectionText_Image_many>();
            configure(Setter);
            Holder.SetActive(true);
            return Setter;
        }
    }

    [Fact]
    public void Labels_get_their_text_images_their_picture_and_a_target_with_both_only_the_text()
    {
        var s = new Setup();
        var label = s.Target("Label", true, false);
        var image = s.Target("Icon", false, true);
        var both = s.Target("Both", true, true);
        var a = Pic("a");
        var b = Pic("b");
        s.Add(r =>
        {
            r.targetGameObjects = new() { label, image, both };
            // Lists are matched by position, so the icon's place needs a filler text even though
            // an image has no use for it.
            r.TextNowNew = new() { "hello", "unused", "both" };
            r.ImageNowNew = new() { a, b, a };
        });
        Assert.Equal("hello", label.GetComponent<Text>()!.text);
        Assert.Same(b, image.GetComponent<Image>()!.Sprite);
        Assert.Equal("both", both.GetComponent<Text>()!.text);
        // The third entry has a picture too, but a target with a label takes only the text and its
        // image stays empty.
        Assert.Null(both.GetComponent<Image>()!.Sprite);
        Assert.Empty(s.Kit.Log.Entries);
    }

    [Fact]
    public void Only_as_many_targets_as_there_are_texts_are_set_pictures_included()
    {
        var s = new Setup();
        var first = s.Target("First", false, true);
        var second = s.Target("Second", false, true);
        var pic = Pic("p");
        s.Add(r =>
        {
            r.targetGameObjects = new() { first, second };
            // One text, even a blank one, limits the run to one target. The second is left out
            // although a picture stands ready for it.
            r.TextNowNew = new() { "" };
            r.ImageNowNew = new() { pic, pic };
        });
        s.Kit.Step();
        Assert.Same(pic, first.GetComponent<Image>()!.Sprite);
        Assert.Null(second.GetComponent<Image>()!.Sprite);
    }

    [Theory]
    [InlineData("Text", "sprite", "new")]      // names match ignoring case
    [InlineData("TEXT", "SPRITE", "new")]
    [InlineData("txt", "sprite", "old")]       // unknown on the label
    [InlineData("text", "picture", "new")]     // unknown on the image
    [InlineData("", "sprite", "old")]
    public void Property_names_are_looked_up_at_run_time_and_a_missing_one_is_reported_and_skipped(string textField, string imageField, string shown)
    {
        var s = new Setup();
        var label = s.Target("Label", true, false);
        var image = s.Target("Icon", false, true);
        var bare = s.Target("Bare", false, false);
        var after = s.Target("After", true, false);
        var pic = Pic("p");
        s.Add(r =>
        {
            r.textFieldName = textField;
            r.imageFieldName = imageField;
            // The order fixes the order of the expected errors. The last label shows that the loop
            // goes on after a target that failed.
            r.targetGameObjects = new() { label, bare, image, after };
            r.TextNowNew = new() { "new", "x", "y", "new" };
            r.ImageNowNew = new() { null, null, pic, null };
        });
        // Adding the component has already applied the lists once and logged its errors. Without
        // clearing them, the lines of two passes would be compared with those of one.
        s.Kit.Log.Clear();
        s.Setter.Enabled = false;
        s.Setter.Enabled = true; // one apply: one line per failing target

        // Built in target order: label, bare object, image, last label. A wrong text name is
        // reported twice because two labels use it; the bare object is reported in each case, for
        // having neither a Text nor an Image.
        var expected = new List<string>();
        bool textOk = shown == "new";
        bool imageOk = imageField.Equals("sprite", StringComparison.OrdinalIgnoreCase);
        if (!textOk) expected.Add(NoSuchField + textField);
        expected.Add("目标对象上既没有找到Text组件，也没有找到Image组件");
        if (!imageOk) expected.Add(NoSuchField + imageField);
        if (!textOk) expected.Add(NoSuchField + textField);
        Assert.Equal(expected, s.Kit.Errors);
        Assert.Equal(shown, label.GetComponent<Text>()!.text);
        Assert.Equal(shown, after.GetComponent<Text>()!.text);
        Assert.Equal(imageOk ? pic : null, image.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A_property_of_the_wrong_type_is_reported_and_left_alone()
    {
        var s = new Setup();
        var label = s.Target("Label", true, false);
        s.Add(r =>
        {
            // The property exists, but it holds a number and cannot take the string "big", so the
            // label keeps its size of 24.
            r.textFieldName = "FontSize";
            r.targetGameObjects = new() { label };
            r.TextNowNew = new() { "big" };
        });
        Assert.Equal(24, label.GetComponent<Text>()!.FontSize);
        Assert.Contains(s.Kit.Errors, e => e.Contains("FontSize"));
    }

    [Fact]
    public void Without_single_slots_the_lists_are_applied_only_on_enable_and_start()
    {
        var s = new Setup();
        var label = s.Target("Label", true, false);
        var r = s.Add(r =>
        {
            r.targetGameObjects = new() { label };
            r.TextNowNew = new() { "first" };
        });
        s.Kit.Step();
        Assert.Equal("first", label.GetComponent<Text>()!.text);
        // Changing the list itself triggers nothing: three more frames leave "first" in place, and
        // only the next enable picks up "second".
        r.TextNowNew[0] = "second";
        s.Kit.Step(3);
        Assert.Equal("first", label.GetComponent<Text>()!.text);
        r.Enabled = false;
        r.Enabled = true;
        Assert.Equal("second", label.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Any_set_slot_mirrors_all_twelve_every_frame_and_applies()
    {
        var s = new Setup();
        var one = s.Target("One", true, false);
        var three = s.Target("Three", false, true);
        var listed = s.Target("Listed", true, false);
        var pic = Pic("p");
        var r = s.Add(r =>
        {
            // One label fills five places, so on enable it is written five times and the last
            // text, "fifth", stays.
            r.targetGameObjects = new() { listed, listed, listed, listed, listed };
            r.TextNowNew = new() { "a", "b", "c", "d", "fifth" };
            r.ImageNowNew = new() { pic, pic, pic, pic, pic };
        });
        // A single filled slot is enough to start the copying, and the eleven empty ones are
        // copied along with it, which wipes entries 0 to 3. Entry 4 lies beyond the slots and
        // survives.
        r.TextE_01 = "only text";
        s.Kit.Step();
        // All twelve are copied, the empty ones too: the first four targets and pictures are gone.
        Assert.Equal(new GameObject?[] { null, null, null, null, listed }, r.targetGameObjects);
        Assert.Equal(new string?[] { "only text", null, null, null, "fifth" }, r.TextNowNew);
        Assert.Equal(new Sprite?[] { null, null, null, null, pic }, r.ImageNowNew);
        Assert.Equal("fifth", listed.GetComponent<Text>()!.text);
        // Targets that have become null are passed over without an error.
        Assert.Empty(s.Kit.Errors);

        r.TargetGameObject_01 = one;
        r.TargetGameObject_03 = three;
        r.SpriteE_03 = pic;
        // The slot number sets the list place: slot 03 lands at index 2, so its target and picture
        // meet there.
        s.Kit.Step();
        Assert.Equal("only text", one.GetComponent<Text>()!.text);
        Assert.Same(pic, three.GetComponent<Image>()!.Sprite);

        r.TextE_01 = ""; // a blank text still counts as set: the mirror keeps running
        s.Kit.Step();
        Assert.Equal("", one.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Single_slots_with_lists_shorter_than_four_grow_the_lists()
    {
        var s = new Setup();
        var one = s.Target("One", true, false);
        // Nothing is configured, so the copy has to lengthen the three lists to four entries
        // before it can write to them.
        var r = s.Add(_ => { });
        r.TargetGameObject_01 = one;
        r.TextE_01 = "hi";
        s.Kit.Step();
        Assert.Equal(4, r.targetGameObjects.Count);
        Assert.Equal(4, r.TextNowNew.Count);
        Assert.Equal(4, r.ImageNowNew.Count);
        Assert.Equal("hi", one.GetComponent<Text>()!.text);
        Assert.Empty(s.Kit.Errors);
    }
}
