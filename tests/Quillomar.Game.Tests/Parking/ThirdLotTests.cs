using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillomar.Game.Parking;
using Quillomar.Game.Tests.Park;

namespace Quillomar.Game.Tests.Parking;

/// <summary>A third parking lot is the lot template placed once more, with its ground added to the park's paths.</summary>
[Collection(Pool.SingletonCollection.Name)]
public sealed class ThirdLotTests : IDisposable
{
    private const float Dt = 1f / 30f;

    // East of the screen, where the main path is carried on to it; the road's ends stay where the other
    // lots have them (west end at x = -22, east end moved past the new lot).
    private const string LotC = """
        {"template": "TingCheChang", "name": "TingCheChangC", "position": [27, 0],
         "overrides": [
           {"component": "TingCheChang_ShuaXinCheLiang", "fields": {"target_FuWuTi": {"ref": "JingDian"}}},
           {"path": "ChuSheng01", "position": [-49, -6.9]}, {"path": "ChuSheng02", "position": [-50, -6.9]},
           {"path": "LiKai_a", "position": [13, -6.9]}, {"path": "LiKai_b", "position": [13, -7.1]},
           {"path": "ShouFeiTing", "component": "Graph", "variables": {"fee": "777", "lotName": "停车场C"}}]}
        """;

    private static readonly string[] Ground =
    {
        "[[16.5, -0.15], [27.35, -0.15], [27.35, 0.55], [16.5, 0.55]]", // the main path, carried on
        "[[26.65, -3.2], [27.35, -3.2], [27.35, 0.2], [26.65, 0.2]]",  // the spur down to the lot
        "[[22.8, -4.3], [31.2, -4.3], [31.2, -1.7], [22.8, -1.7]]",    // the lot
    };

    private readonly string _content = Path.Combine(Path.GetTempPath(), "quillomar-third-lot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_content)) Directory.Delete(_content, recursive: true);
    }

    /// <summary>The shipped content with the park scene replaced by the park plus lot C.</summary>
    private string ContentWithThirdLot()
    {
        var shipped = ContentLocator.Find();
        Directory.CreateDirectory(Path.Combine(_content, "scenes"));
        foreach (var dir in new[] { "templates", "sprites", "sounds", "fonts" })
            Directory.CreateSymbolicLink(Path.Combine(_content, dir), Path.Combine(shipped, dir));

        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var park = JsonNode.Parse(File.ReadAllText(Path.Combine(shipped, "scenes", "Park.scene.json")), documentOptions: options)!;
        var roots = park["children"]!.AsArray();
        roots.Add(JsonNode.Parse(LotC));
        var paths = roots.Single(r => (string?)r!["name"] == "ParkPaths")!;
        var areas = paths["components"]!.AsArray().Single(c => (string?)c!["type"] == "NavMap2D")!["fields"]!["Areas"]!.AsArray();
        foreach (var outline in Ground) areas.Add(new JsonObject { ["Points"] = JsonNode.Parse(outline) });
        File.WriteAllText(Path.Combine(_content, "scenes", "Park.scene.json"), park.ToJsonString());
        return _content;
    }

    [Fact]
    public void A_car_drives_into_the_third_lot_lets_its_visitors_out_and_pays_the_lots_fee()
    {
        var k = new ParkScene(3, Dt, contentRoot: ContentWithThirdLot());
        var lot = k.Get("TingCheChangC");
        var spawner = lot.GetComponent<TingCheChang_ShuaXinCheLiang>()!;
        var bay = lot.Transform.Find("CheKu")!.Position;
        Assert.Equal(3, k.World.FindObjectsOfType<TingCheChang_ShuaXinCheLiang>().Length);

        float closest = float.MaxValue;
        int letOut = 0;
        for (int frame = 0; frame < (int)(240f / Dt) && k.Count("停车场C: 停车收入 777,") == 0; frame++)
        {
            k.World.Step(Dt);
            var car = spawner.HasCreateCar;
            if (!car) continue;
            closest = MathF.Min(closest, Vector2.Distance(new Vector2(car!.Transform.Position.X, car.Transform.Position.Y), new Vector2(bay.X, bay.Y)));
            letOut = Math.Max(letOut, car.GetComponent<CarMove>()!.CreateYouKeNumber);
        }

        Assert.True(closest < 0.05f, $"no car reached the third lot's bay (closest {closest})");
        Assert.True(letOut > 0, "the car in the third lot let nobody out");
        Assert.Equal(1, k.Count("停车场C: 停车收入 777,"));
        Assert.Equal(k.EarnedByLog().ToString(), k.Money);
        Assert.Empty(k.Problems);
    }
}
