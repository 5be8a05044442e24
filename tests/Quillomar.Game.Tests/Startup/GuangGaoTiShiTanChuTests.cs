/*
 * Checks the button component that opens an advert prompt under the ShangDian_Pos object and plays
 * a click sound. Rig builds the holder, the button and two templates; the first world step lets
 * the component start, and CreateUi then stands for a click. That step has to come first, because
 * the start looks for the holder and switches the button on.
 */
using System.Numerics;
using Quillomar.Game.Pool;
using Quillomar.Game.Startup;
using Quillomar.Game.Tests.Pool;

namespace Quillomar.Game.Tests.Startup;

[Collection(SingletonCollection.Name)]
public class GuangGaoTiShiTanChuTests
{
    private sealed class Rig
    {
        public readonly PoolKit Kit = new();
        public readonly GameObject Sound;
        public readonly GameObject Prompt = GameObject.CreateTemplate("AdvertPrompt");
        public readonly GuangGaoTiShiTanChu Opener;
        public readonly Button Button;
        public GameObject? Holder;

        public Rig(bool holder = true, bool holderActive = true, bool buttonEnabled = false)
        {
            Sound = Kit.Template("ClickSound");
            // Unlike the holder's position, so a prompt that kept the template's placement would
            // be noticed.
            Prompt.Transform.LocalPosition = new Vector3(9f, 9f, 0f);
            if (holder)
            {
                Holder = Kit.World.CreateGameObject("ShangDian_Pos");
                Holder.Transform.Position = new Vector3(3f, 2f, 0f);
                Holder.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
                Holder.SetActive(holderActive);
            }
            var go = Kit.World.CreateGameObject("PromptButton");
            Button = go.AddComponent<Button>();
            Button.Enabled = buttonEnabled;
            Opener = go.AddComponent<GuangGaoTiShiTanChu>();
            Opener.YinXiaoBoFa = Sound;
            Opener.NeedCreatePrefab = Prompt;
        }

        public int Prompts => Holder ? Holder!.Transform.ChildCount : 0;

        /// <summary>
        /// Sounds are found as children of the opener, by the name they share with their template.
        /// </summary>
        public int Sounds => Enumerable.Range(0, Opener.Transform.ChildCount).Count(i => Opener.Transform.GetChild(i).Name == "ClickSound");
    }

    [Fact]
    public void With_a_holder_the_button_is_switched_on_and_each_click_opens_a_prompt_with_a_sound()
    {
        var rig = new Rig();
        rig.Kit.World.Step(PoolKit.Dt);
        Assert.True(rig.Button.Enabled);
        rig.Opener.CreateUi();
        rig.Opener.CreateUi();
        Assert.Equal(2, rig.Prompts);
        Assert.Equal(2, rig.Sounds);
        Assert.Empty(rig.Kit.Errors);
    }

    /// <summary>
    /// The prompt is cloned at the holder's world placement, and those numbers then become local to
    /// the holder. With the holder at (3, 2) turned 90 degrees, the prompt ends up at (1, 5) in the
    /// world, turned 180; keeping its world placement would have given a local position of zero.
    /// </summary>
    [Fact]
    public void A_prompt_is_attached_keeping_the_placement_it_was_cloned_with_as_its_local_one()
    {
        var rig = new Rig();
        rig.Kit.World.Step(PoolKit.Dt);
        rig.Opener.CreateUi();
        var prompt = rig.Holder!.Transform.GetChild(0);
        VectorAssert.Near(new Vector3(3f, 2f, 0f), prompt.LocalPosition);
        VectorAssert.Near(new Vector3(0f, 0f, 90f), prompt.LocalEulerAngles);
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    [InlineData(true, false, true)]
    public void Without_an_active_holder_the_button_stays_as_set_and_clicks_open_nothing(bool holder, bool active, bool enabled)
    {
        var rig = new Rig(holder, active, enabled);
        rig.Kit.World.Step(PoolKit.Dt);
        Assert.Equal(enabled, rig.Button.Enabled);
        // Switching the holder on after the start must change nothing: it is looked up at the
        // start, not again on a click.
        if (rig.Holder) rig.Holder!.SetActive(true);
        rig.Opener.CreateUi();
        Assert.Equal(0, rig.Prompts);
        Assert.Equal(0, rig.Sounds);
        Assert.Empty(rig.Kit.Log.Entries);
    }

    /// <summary>
    /// Either missing template stops both halves, so there is no sound without a prompt and no
    /// prompt without a sound.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_unset_sound_or_prompt_opens_nothing_and_plays_nothing(bool sound, bool prompt)
    {
        var rig = new Rig();
        if (!sound) rig.Opener.YinXiaoBoFa = null;
        if (!prompt) rig.Opener.NeedCreatePrefab = null;
        rig.Kit.World.Step(PoolKit.Dt);
        rig.Opener.CreateUi();
        Assert.Equal((0, 0), (rig.Prompts, rig.Sounds));
    }

    /// <summary>
    /// The button is removed before the first step, so the start already finds none.
    /// </summary>
    [Fact]
    public void Without_a_button_the_start_enables_nothing_and_clicks_still_work()
    {
        var rig = new Rig();
        rig.Kit.World.DestroyImmediate(rig.Button);
        rig.Kit.World.Step(PoolKit.Dt);
        rig.Opener.CreateUi();
        Assert.Equal(1, rig.Prompts);
        Assert.Empty(rig.Kit.Errors);
    }
}
