/*
 * Checks that BoolAllChecker judges the list it has built up over all its enables, not just the
 * current inputs. Each case fills the list, then switches the object on and off once per input and
 * compares the result, the finished flag and the last log message.
 */
using Quillomar.Game.Pool;

namespace Quillomar.Game.Tests.Pool;

public class BoolAllCheckerTests
{
    private const string AllFalse = "所有布尔值都是false，因此KeYiShanChu被设置为true";
    private const string SomeTrue = "至少有一个布尔值为true，因此KeYiShanChu保持为false";

    public static TheoryData<bool[], bool[], bool[]> Cases => new()
    {
        // editor list, inputs per enable, result after each enable
        { new bool[0], new[] { false }, new[] { true } },
        { new bool[0], new[] { true, false }, new[] { false, false } }, // bool03 true once keeps it false
        { new[] { true }, new[] { false, false }, new[] { false, false } },
        { new[] { false }, new[] { false, false }, new[] { true, true } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Result_depends_on_every_enable_so_far(bool[] editorList, bool[] bool03PerEnable, bool[] expected)
    {
        var world = new World(new WorldOptions { ContentRoot = Path.GetTempPath() });
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        var go = world.CreateGameObject("Checker");
        // Inactive during setup, so the first enable already sees the editor list and bool03.
        go.SetActive(false);
        var c = go.AddComponent<BoolAllChecker>();
        c.boolList.AddRange(editorList);

        for (int i = 0; i < bool03PerEnable.Length; i++)
        {
            c.bool03 = bool03PerEnable[i];
            go.SetActive(true);
            Assert.Equal(expected[i], c.KeYiShanChu);
            Assert.True(c.ZhiXingWanCheng_BoolAllChecker);
            Assert.Equal(expected[i] ? AllFalse : SomeTrue, log.Entries[^1].Message);
            go.SetActive(false);
        }
        // Each enable appends six entries and none are removed: an empty list enabled twice ends
        // at 12. That is why a single true from the first enable still decides the second.
        Assert.Equal(editorList.Length + 6 * bool03PerEnable.Length, c.boolList.Count);
    }
}
