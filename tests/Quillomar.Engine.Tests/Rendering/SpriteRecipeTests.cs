/*
 * Tests the pictures painted from JSON recipes, the library that finds them by name, and the
 * texture that stores their pixels. Library fetches a sprite from the shipped content, while tests
 * of the format itself pass JSON straight to SpriteRecipe.Rasterize. Pixel coordinates count from
 * the lower left, although the stored bytes begin with the top row.
 */
namespace Quillomar.Engine.Tests.Rendering;

public class SpriteRecipeTests
{
    /// <summary>
    /// Get returns null for a name it can't supply; throwing here makes the test fail with that
    /// name instead of a null reference later.
    /// </summary>
    private static Sprite Library(string name) => SpriteLibrary.Of(new TestWorld().World).Get(name) ?? throw new Xunit.Sdk.XunitException($"no sprite {name}");

    /// <summary>Pixels of the content recipes at points whose colour is known from the recipe.</summary>
    [Theory]
    [InlineData("coin", 20, 32, "#f5c842ff")]   // inside the inner face
    [InlineData("coin", 32, 32, "#c98f12ff")]   // the slot mark over the face
    [InlineData("coin", 32, 59, "#c98f12ff")]   // on the rim
    [InlineData("coin", 0, 0, "#00000000")]     // outside the circle
    [InlineData("car", 32, 14, "#aaaaaaff")]    // a hub over a wheel
    [InlineData("car", 50, 50, "#bfe3f2ff")]    // the rear window
    [InlineData("car", 64, 30, "#d94c3dff")]    // the body
    [InlineData("white", 3, 0, "#ffffffff")]
    [InlineData("visitor", 24, 48, "#f2c9a0ff")]
    [InlineData("panel", 48, 48, "#ffffffff")]
    [InlineData("panel", 48, 1, "#d0d0d0ff")]
    [InlineData("button", 0, 0, "#00000000")]   // rounded corner
    public void Recipes_paint_the_expected_pixels(string name, int x, int y, string hex)
    {
        var s = Library(name);
        Assert.Equal(hex, s.Texture.GetPixel(x, y).ToHex());
    }

    [Fact]
    public void Edges_are_anti_aliased_and_sliced_sprites_keep_their_border()
    {
        var coin = Library("coin");
        // Measured from a centre at (32, 32), the pixel reaches from 21 to 22 on both axes. Its
        // near corner is 21 × √2 ≈ 29.7 away and its far corner 22 × √2 ≈ 31.1, so a radius of 30
        // covers it only in part and its alpha lies between 0 and 1.
        var edge = coin.Texture.GetPixel(53, 53); // the rim's circle (radius 30) crosses this pixel on the diagonal
        Assert.InRange(edge.A, 0.05f, 0.95f);
        var panel = Library("panel");
        // A border of 24 on each side of a 96 × 96 picture leaves a middle of 48 × 48.
        Assert.Equal(new System.Numerics.Vector4(24, 24, 24, 24), panel.Border);
        Assert.Equal(new Rect(0, 0, 96, 96), panel.Rect);
    }

    [Fact]
    public void Pixel_zero_is_lower_left_and_the_store_is_top_row_first()
    {
        // The polygon fills y from 0 to 1, the lower half of a 2 × 2 picture, so any flip of the
        // rows shows at once.
        var sprite = SpriteRecipe.Rasterize("""
            { "width": 2, "height": 2, "shapes": [ { "shape": "polygon", "points": [[0, 0], [2, 0], [2, 1], [0, 1]], "fill": "#ff0000ff" } ] }
            """, "t");
        var t = sprite.Texture;
        Assert.Equal("#ff0000ff", t.GetPixel(0, 0).ToHex());
        Assert.Equal("#00000000", t.GetPixel(0, 1).ToHex());
        // A pixel takes 4 bytes and a row 2 × 4 = 8, so the bottom row starts at index 8.
        Assert.Equal(0, t.Rgba32[0]);       // top-left pixel: transparent
        Assert.Equal(255, t.Rgba32[8]);     // first pixel of the bottom row: red
    }

    [Theory]
    [InlineData("""{ "width": 4 }""", "expected a whole number")]
    [InlineData("""{ "width": 4, "height": 4, "shapes": [ { "shape": "star", "fill": "#fff" } ] }""", "shapes[0].fill")]
    [InlineData("""{ "width": 4, "height": 4, "shapes": [ { "shape": "star", "fill": "#ffffffff" } ] }""", "unknown shape")]
    [InlineData("""{ "width": 4, "height": 4, "shapes": [ { "shape": "circle", "fill": "#ffffffff", "radius": 2 } ] }""", "shapes[0].center")]
    [InlineData("""{ "width": 4, "height": 4, "colour": 1 }""", "colour")]
    public void A_bad_recipe_names_what_is_wrong(string json, string mention)
    {
        // The first "star" row is refused for its three-digit colour; only with an eight-digit one
        // is the unknown shape reported. Each message must also quote the recipe's name, so the
        // faulty one can be found.
        var ex = Assert.Throws<FormatException>(() => SpriteRecipe.Rasterize(json, "bad"));
        Assert.Contains(mention, ex.Message);
        Assert.Contains("\"bad\"", ex.Message);
    }

    [Fact]
    public void Unknown_or_unsafe_names_give_no_sprite()
    {
        var tw = new TestWorld();
        var lib = SpriteLibrary.Of(tw.World);
        Assert.Null(lib.Get("nope"));
        Assert.Null(lib.Get("../scenes/Sandbox.scene"));
        // The two failed lookups together log one error.
        Assert.Single(tw.Errors);
    }

    [Fact]
    public void Textures_count_versions_for_the_renderer()
    {
        var t = new Texture2D(1, 1);
        int v = t.Version;
        t.SetPixel(0, 0, new Color(2f, 0.5f, -1f, 1f)); // channels clamp
        // SetPixel alone leaves the version as it was. Apply raises it by one, so several edits
        // can be published as a single change.
        Assert.Equal(v, t.Version);
        t.Apply();
        Assert.Equal(v + 1, t.Version);
        // 2 clamps to 1 and gives ff, 0.5 × 255 = 127.5 rounds up to 128, which is 80, and -1
        // clamps to 00.
        Assert.Equal("#ff8000ff", t.GetPixel(0, 0).ToHex());
    }
}
