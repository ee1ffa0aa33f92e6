using Quenmir.ContentBuilder.Json;
using Quenmir.ContentBuilder.Images;

namespace Quenmir.ContentBuilder.Tests;

/// <summary>
/// The eyes and mouths of a standing character are drawn on their body's canvas and placed with offsets (0,0,0), so
/// a body redrawn on another canvas size or pivot would leave the face floating beside the head.
/// </summary>
public sealed class StandingLayerCanvasTests
{
    [Theory]
    [InlineData("tayen", 10)]
    [InlineData("noia", 10)]
    [InlineData("sekun", 10)]
    [InlineData("mina", 10)]
    [InlineData("mire", 4)]
    public void Every_eye_and_mouth_layer_shares_the_canvas_of_each_body(string id, int faceLayers)
    {
        var images = Path.Combine(ContentFolder.repositoryContent, "images");
        var bodies = File.ReadAllLines(Path.Combine(ContentFolder.repositoryContent, "text", "character_body_info_datas.csv"))
            .Skip(1)
            .Select(row => row.Split(';')[^1].Trim())
            .Where(sprite => sprite.StartsWith(id + "_body", StringComparison.Ordinal))
            .ToList();
        var faces = Directory.GetFiles(images, id + "_eyes_*.json")
            .Concat(Directory.GetFiles(images, id + "_mouth_*.json"))
            .Select(Path.GetFileNameWithoutExtension)
            .ToList();

        Assert.NotEmpty(bodies);
        Assert.Equal(faceLayers, faces.Count);
        foreach (var body in bodies)
        {
            var canvas = Canvas(images, body!);
            foreach (var face in faces)
            {
                Assert.True(canvas == Canvas(images, face!), $"'{face}' is drawn on {Canvas(images, face!)}, '{body}' on {canvas}");
            }
        }
    }

    private static (int width, int height, System.Numerics.Vector2? pivot) Canvas(string images, string name)
    {
        var recipe = ImageRecipe.Parse(JsonNode.ParseFile(Path.Combine(images, name + ".json"), $"images/{name}.json"));
        return (recipe.width, recipe.height, recipe.pivot);
    }
}
