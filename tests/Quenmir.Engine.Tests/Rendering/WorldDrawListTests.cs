/*
 * Checks which sprites a camera draws, in what order, and at which corners. Tests place sprites
 * and cameras with MakeSprite and MakeCamera inside a HeadlessHost, then call
 * WorldDrawListBuilder.Build, which fills a WorldDrawList with one pass per enabled camera and the
 * items belonging to it. Names turns a pass back into sprite names so that the draw order can be
 * compared as a list. Where a test changes the scene and builds again, the same list is reused and
 * must reflect just the new state.
 */
using System.Numerics;
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Rendering;

public class WorldDrawListTests
{
    /// <summary>
    /// The 200 x 100 texture gives a sprite 2 x 1 units in size with its pivot in the middle, so
    /// one placed at x = 7 covers 6 to 8. The view test depends on that size.
    /// </summary>
    private static SpriteRenderer MakeSprite(string name, Transform? parent = null, Vector3 at = default, string layer = SortingLayers.Default, int order = 0)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            // The local position is set after parenting, so at is relative to the parent when
            // there is one and to the world otherwise.
            go.transform.SetParent(parent, worldPositionStays: false);
        }
        go.transform.localPosition = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = new Sprite(name, Texture2D.Solid(200, 100, Color.white));
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>
    /// A null target leaves the pass without a texture. A null root means the camera draws sprites
    /// that no enabled slot camera owns. Passes run from the lowest depth up.
    /// </summary>
    private static Camera MakeCamera(Vector3 at, RenderTexture? target = null, Transform? root = null, float depth = 0f)
    {
        var go = new GameObject("Camera");
        go.transform.position = at;
        var c = go.AddComponent<Camera>();
        c.targetTexture = target;
        c.drawRoot = root;
        c.depth = depth;
        return c;
    }

    private static string[] Names(WorldDrawList list, WorldDrawPass pass) => list.ItemsOf(pass).Select(i => i.renderer.name).ToArray();

    [Fact]
    public void Sprites_sort_by_layer_then_order_then_distance_then_hierarchy()
    {
        using var host = new HeadlessHost();
        SortingLayers.Define("Background", SortingLayers.Default, "Effects");
        MakeCamera(new Vector3(0f, 0f, -10f));
        MakeSprite("effect", layer: "Effects");
        MakeSprite("near", at: new Vector3(0f, 0f, -1f));
        MakeSprite("far", at: new Vector3(0f, 0f, 3f));
        MakeSprite("front", order: 2);
        MakeSprite("backdrop", layer: "Background", order: 99);
        MakeSprite("first");
        MakeSprite("second");
        MakeSprite("unknown layer", layer: "Nowhere", order: 1);

        var list = new WorldDrawList();
        WorldDrawListBuilder.Build(list);

        var pass = Assert.Single(list.passes);
        // Layer beats order, so backdrop comes first despite its order of 99. Within order 0 the
        // camera at z = -10 puts far (13 away) before first and second (10 away, in creation
        // order) and near (9 away). The unknown layer counts as Default: its order 1 falls between
        // near at 0 and front at 2.
        Assert.Equal(new[] { "backdrop", "far", "first", "second", "near", "unknown layer", "front", "effect" }, Names(list, pass));
    }

    [Fact]
    public void A_sprite_spans_its_pixels_over_pixels_per_unit_around_its_pivot_and_flips_about_it()
    {
        using var host = new HeadlessHost();
        MakeCamera(new Vector3(0f, 0f, -10f));
        var r = MakeSprite("plate", at: new Vector3(1f, 2f, 0f));
        // The rect takes a quarter of the texture, half of each side, hence the uv size of 0.5 x
        // 0.5. The pivot is the middle of the bottom edge, so x runs from 1 - 2 to 1 + 2 and y
        // from 2 to 3.
        r.sprite = new Sprite("plate", Texture2D.Solid(200, 100, Color.white), new Rect(0, 0, 100, 50), pivot: new Vector2(0.5f, 0f), pixelsPerUnit: 50f);
        r.transform.localScale = new Vector3(2f, 1f, 1f);
        r.color = new Color(1f, 0.5f, 0.5f, 0.5f);

        var list = new WorldDrawList();
        WorldDrawListBuilder.Build(list);
        var item = Assert.Single(list.items);
        // 100 x 50 pixels at 50 per unit is 2 x 1 units, doubled in x, standing on its pivot.
        Assert.Equal(new Vector3(-1f, 2f, 0f), item.bottomLeft);
        Assert.Equal(new Vector3(3f, 3f, 0f), item.topRight);
        Assert.Equal(new Rect(0f, 0f, 0.5f, 0.5f), item.uv);
        Assert.Equal(r.color, item.color);

        r.flipX = true;
        WorldDrawListBuilder.Build(list);
        item = Assert.Single(list.items);
        // The picture's left edge is now on the right; it still stands on the same spot.
        Assert.Equal(new Vector3(3f, 2f, 0f), item.bottomLeft);
        Assert.Equal(new Vector3(-1f, 3f, 0f), item.topRight);
    }

    [Fact]
    public void Hidden_transparent_spriteless_and_out_of_view_sprites_are_not_drawn()
    {
        using var host = new HeadlessHost();
        MakeCamera(new Vector3(0f, 0f, -10f));
        MakeSprite("shown");
        // From here on, each sprite differs from the shown one in a single way, so an extra name
        // in the result points to the rule that broke.
        MakeSprite("inactive").gameObject.SetActive(false);
        MakeSprite("disabled").enabled = false;
        MakeSprite("clear").color = Color.clear;
        MakeSprite("no sprite").sprite = null;
        MakeSprite("far right", at: new Vector3(7f, 0f, 0f)); // the view reaches 5.4 units right; this starts at 6
        var closed = MakeSprite("closed package");
        // Destroyed at once rather than at the end of a frame, because no frame runs before Build.
        // The sprite stays assigned while its texture is gone.
        Object.DestroyImmediate(closed.sprite!.texture);

        var list = new WorldDrawList();
        WorldDrawListBuilder.Build(list);

        Assert.Equal(new[] { "shown" }, list.items.Select(i => i.renderer.name));
    }

    [Fact]
    public void A_slot_camera_draws_exactly_its_subtree_into_its_texture_and_the_stage_camera_skips_it()
    {
        using var host = new HeadlessHost();
        var stageTexture = new RenderTexture(980, 680);
        var stage = MakeCamera(new Vector3(0f, 0f, -10f), stageTexture);
        var screen = MakeCamera(new Vector3(0f, 0f, -10f));
        MakeSprite("courtyard");

        var slotRoot = new GameObject("Slot").transform;
        slotRoot.position = new Vector3(0f, 0f, 0f); // right in the stage's view: ownership, not distance, keeps it out
        MakeSprite("body", slotRoot);
        var eyes = MakeSprite("eyes", slotRoot, order: 1);
        // A child of eyes, not of the slot root, so the subtree has to include deeper descendants
        // too.
        MakeSprite("mouth", eyes.transform, order: 2);
        var slotTexture = new RenderTexture(600, 1100);
        // Made last but expected first, because its depth of -10 is below the 0 of the other two.
        // Those two tie and keep their creation order.
        var slot = MakeCamera(new Vector3(0f, 5.5f, -10f), slotTexture, slotRoot, depth: -10f);
        slot.orthographicSize = 5.5f;

        var list = new WorldDrawList();
        WorldDrawListBuilder.Build(list);

        Assert.Equal(new[] { slot, stage, screen }, list.passes.Select(p => p.camera));
        Assert.Same(slotTexture, list.passes[0].target);
        Assert.Equal(new Rect(0, 0, 600, 1100), list.passes[0].pixelRect);
        Assert.Equal(new[] { "body", "eyes", "mouth" }, Names(list, list.passes[0]));
        Assert.Equal(new[] { "courtyard" }, Names(list, list.passes[1]));
        Assert.Equal(new[] { "courtyard" }, Names(list, list.passes[2]));
        Assert.Null(list.passes[2].target);

        // A disabled slot camera frees its subtree: the other cameras draw it again.
        slot.enabled = false;
        WorldDrawListBuilder.Build(list);
        // With the slot's pass gone, index 0 is now the stage camera. Courtyard and body tie on
        // order and distance, so hierarchy decides between them; eyes and mouth follow by order.
        Assert.Equal(new[] { "courtyard", "body", "eyes", "mouth" }, Names(list, list.passes[0]));
    }
}
