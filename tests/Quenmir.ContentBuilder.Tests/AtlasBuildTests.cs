/*
 * Builds the content once, then opens the packages that the manifest marks for atlases and checks
 * that their sprites survived being packed onto shared pages. For each sprite, the package index
 * gives the size the build recorded and the recipe file gives the size and border asked for; the
 * loaded sprite must agree with both. Background packages are the counter-case and must carry no
 * atlases.
 */
using Quenmir.ContentBuilder.Images;
using Quenmir.ContentBuilder.Json;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.ContentBuilder.Tests;

public sealed class AtlasBuildTests
{
    [Fact]
    public void Interface_sprite_packages_are_built_onto_atlas_pages_with_every_sprite_and_border()
    {
        using var folder = new ContentFolder();
        folder.Build();
        using var host = new HeadlessHost();
        var manifest = ContentManifest.Load(folder.content);
        var atlased = manifest.packages.Where(p => p.atlas).ToArray();
        Assert.Contains(atlased, p => p.name == "common_sprites");
        Assert.DoesNotContain(manifest.packages, p => p.atlas && p.name.Contains("background", StringComparison.Ordinal));

        foreach (var entry in atlased)
        {
            var path = Path.Combine(folder.output, "bucket/Quenmir/Android_0", entry.name);
            var package = AssetPackage.LoadFromFile(path)!;
            Assert.NotNull(package.index.atlases);
            // A set counts a page once however many sprites share it.
            var pages = new HashSet<Texture2D>();
            foreach (var asset in entry.assets.Where(a => a.type == AssetType.Sprite))
            {
                var sprite = package.LoadAsset<Sprite>(asset.name);
                Assert.True(sprite is not null, $"{entry.name}/{asset.name} did not load");
                var record = package.index.assets.Single(a => a.name == asset.name && a.type == AssetType.Sprite);
                Assert.Equal((record.width!.Value, record.height!.Value), ((int)sprite.rect.width, (int)sprite.rect.height));
                var recipe = ImageRecipe.Parse(JsonNode.ParseFile(Path.Combine(folder.content, asset.source!), asset.source!));
                Assert.Equal(recipe.border, sprite.border);
                Assert.Equal((recipe.width, recipe.height), ((int)sprite.rect.width, (int)sprite.rect.height));
                // A sprite recorded without an atlas is left out, so its texture is not counted as
                // a page.
                if (record.atlas is not null)
                {
                    pages.Add(sprite.texture);
                }
            }
            // Equality catches an atlas no sprite uses as well as a page whose sprites load with
            // different textures.
            Assert.Equal(package.index.atlases.Count, pages.Count);
            package.Unload();
        }

        var backgrounds = AssetPackage.LoadFromFile(Path.Combine(folder.output, "bucket/Quenmir/Android_0", "common_backgrounds"))!;
        Assert.Null(backgrounds.index.atlases);
        backgrounds.Unload();
    }
}
