using Quillomar.Game.Presentation;
using Quillomar.Game.Visitors;

namespace Quillomar.Game.Tests.Presentation;

public class RandomDuiHuaByWorkTests
{
    private static readonly List<string> Idle = new() { "清扫完了", "大家好！" };
    private static readonly List<string> Busy = new() { "有垃圾了", "我来清扫！" };

    // Draws: the first sentence (index 1), shown 5 s, hidden 5 s, the next sentence (index 0), shown 10 s.
    [Fact]
    public void The_bubble_talks_about_the_work_the_member_is_doing_and_changes_its_line_when_the_work_changes()
    {
        var k = new GuideKit(1f, 5f, 5f, 0f, 10f);
        var member = k.World.CreateGameObject("JiGeGe").AddComponent<GongZuoIng>();
        var root = k.World.CreateGameObject("QiPao");
        var label = k.World.CreateGameObject("Text").AddComponent<Text>();
        label.Transform.SetParent(root.Transform, false);
        var talk = root.AddComponent<RandomDuiHua>();
        talk.textComponent = label;
        var byWork = root.AddComponent<RandomDuiHuaByWork>();
        byWork.duiHua = talk;
        byWork.gongZuo = member;
        byWork.idleSentences = Idle;
        byWork.busySentences = Busy;
        root.SetActive(false);
        root.SetActive(true); // the lists are in place before the bubble's first sentence, as scene data has it

        k.Step();
        Assert.Equal("大家好！", label.text);

        member.GongZuoBool = true;
        k.Step();
        Assert.Equal("有垃圾了", label.text);
        Assert.Same(Busy, talk.sentences);

        member.GongZuoBool = false;
        k.Step();
        Assert.Equal("清扫完了", label.text);

        k.Run(5f); // hidden now; a change meanwhile waits for the next showing
        Assert.False(label.GameObject.ActiveSelf);
        member.GongZuoBool = true;
        k.Step();
        Assert.Equal("清扫完了", label.text);
        k.Run(5f);
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal("有垃圾了", label.text);
        Assert.Empty(k.Errors);
    }
}
