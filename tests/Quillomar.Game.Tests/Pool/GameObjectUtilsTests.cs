using Quillomar.Game.Pool;

namespace Quillomar.Game.Tests.Pool;

public class GameObjectUtilsTests
{
    // Root
    //   A
    //     Inner
    //       numberText         <- first in a depth-first walk
    //       label
    //   numberText (inactive)  <- direct child: wins
    //   numberText             <- second direct child of the same name
    //   B
    //     label
    //     Inner
    private static (GameObject Root, Dictionary<string, GameObject> Named) Tree()
    {
        var world = new World(new WorldOptions { ContentRoot = Path.GetTempPath() });
        var named = new Dictionary<string, GameObject>();
        GameObject Make(string name, GameObject? parent, string key)
        {
            var go = world.CreateGameObject(name);
            if (parent is not null) go.Transform.SetParent(parent.Transform);
            named[key] = go;
            return go;
        }
        var root = Make("Root", null, "root");
        var a = Make("A", root, "a");
        var inner = Make("Inner", a, "inner");
        Make("numberText", inner, "deep");
        Make("label", inner, "deepLabel");
        Make("numberText", root, "direct1").SetActive(false);
        Make("numberText", root, "direct2");
        var b = Make("B", root, "b");
        Make("label", b, "bLabel");
        Make("Inner", b, "bInner");
        return (root, named);
    }

    [Theory]
    [InlineData("numberText", "direct1")] // direct child (inactive) beats the deeper, earlier one
    [InlineData("label", "deepLabel")]    // first child's subtree is searched before the second child's
    [InlineData("Inner", "inner")]        // A's direct children before B's
    [InlineData("missing", null)]
    public void Search_order_in_all_children(string name, string? expectedKey)
    {
        var (root, named) = Tree();

        var found = GameObjectUtils.FindGameObjectByNameInAllChildren(root, name);

        if (expectedKey is null) Assert.Null(found);
        else Assert.Same(named[expectedKey], found);
    }

    [Fact]
    public void Direct_lookup_and_component_lookup()
    {
        var (root, named) = Tree();

        Assert.Same(named["direct1"], GameObjectUtils.FindGameObjectByName(root, "numberText"));
        Assert.Null(GameObjectUtils.FindGameObjectByName(root, "label"));
        Assert.Null(GameObjectUtils.FindGameObjectByName(null, "A"));
        Assert.Same(named["a"].Transform, GameObjectUtils.FindComponentByName<Transform>(root, "A"));
        Assert.Null(GameObjectUtils.FindComponentByName<Graph>(root, "A"));
        Assert.Null(GameObjectUtils.FindComponentByName<Transform>(root, "missing"));
    }
}
