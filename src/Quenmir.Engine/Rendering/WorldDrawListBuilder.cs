/*
 * Rebuilds the frame's draw list from scratch. Build walks the scenes once into a static candidate
 * list, notes which subtrees cameras claim, then filters, sorts and culls those candidates per
 * camera, appending the survivors as one contiguous run that the camera's pass points at. Passes
 * come out in the order of Camera.allCameras; nothing here sorts cameras. The static work lists
 * are refilled by each call, so two calls must not overlap.
 */
using System.Numerics;

namespace Quenmir.Engine;

/// <summary>
/// Collects what each enabled camera draws: the active, enabled sprite renderers with a usable sprite, in
/// the camera's share of the world (its <see cref="Camera.drawRoot"/> subtree, or everything outside the
/// subtrees other cameras claim), culled to the camera's view and sorted back to front.
/// </summary>
public static class WorldDrawListBuilder
{
    /// <summary>
    /// Holds the layer index and z read once during the walk, so that sorting does not look up
    /// layer names or transforms again at each comparison.
    /// </summary>
    private readonly struct Candidate
    {
        public Candidate(SpriteRenderer renderer, int treeIndex, int layer, float z)
        {
            this.renderer = renderer;
            this.treeIndex = treeIndex;
            this.layer = layer;
            this.z = z;
        }

        public readonly SpriteRenderer renderer;
        public readonly int treeIndex;
        public readonly int layer;
        public readonly float z;
    }

    private static readonly List<Candidate> all = new();
    private static readonly List<Candidate> chosen = new();
    private static readonly List<Transform> claimed = new();

    private static readonly Comparison<Candidate> backToFront = static (a, b) =>
    {
        if (a.layer != b.layer)
        {
            return a.layer.CompareTo(b.layer);
        }
        var order = a.renderer.sortingOrder.CompareTo(b.renderer.sortingOrder);
        if (order != 0)
        {
            return order;
        }
        // Farther (larger z) first, so nearer sprites cover it.
        var z = b.z.CompareTo(a.z);
        // List.Sort is not stable, so the unique treeIndex decides full ties; without it, equal
        // sprites could swap places between frames.
        return z != 0 ? z : a.treeIndex.CompareTo(b.treeIndex);
    };

    public static void Build(WorldDrawList list)
    {
        list.Clear();
        var cameras = Camera.allCameras;
        if (cameras.Count == 0)
        {
            return;
        }
        CollectRenderers();
        claimed.Clear();
        // Claims must be complete before the first Choose, because a camera without a root leaves
        // out the subtrees claimed by cameras later in the list too.
        foreach (var c in cameras)
        {
            if (c.drawRoot is { } root && root)
            {
                claimed.Add(root);
            }
        }
        foreach (var camera in cameras)
        {
            var first = list.itemList.Count;
            if (all.Count > 0)
            {
                Choose(camera);
                var view = camera.worldRect;
                foreach (var c in chosen)
                {
                    AddItem(list, c.renderer, view);
                }
            }
            var target = camera.rendersToTexture ? camera.targetTexture : null;
            // The pass is added even with no sprites, since a camera may still have canvases to
            // draw. With 7 items already listed and 3 added here, it covers first 7, count 3.
            list.passList.Add(new WorldDrawPass(camera, target, camera.pixelRect, first, list.itemList.Count - first));
        }
    }

    private static void Choose(Camera camera)
    {
        chosen.Clear();
        // A destroyed root counts as none, here and in Build, so its camera falls back to the
        // unclaimed world.
        var root = camera.drawRoot is { } r && r ? r : null;
        foreach (var c in all)
        {
            var t = c.renderer.transform;
            if (root is not null ? t.IsChildOf(root) : !IsClaimed(t))
            {
                chosen.Add(c);
            }
        }
        chosen.Sort(backToFront);
    }

    private static bool IsClaimed(Transform t)
    {
        foreach (var root in claimed)
        {
            if (t.IsChildOf(root))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Every drawable sprite renderer of the loaded scenes in hierarchy order.</summary>
    private static void CollectRenderers()
    {
        all.Clear();
        if (SpriteRenderer.enabledCount == 0)
        {
            return;
        }
        // One counter runs through all the scenes and then the kept scene, so on a full tie kept
        // sprites are drawn last, in front.
        var index = 0;
        foreach (var scene in EngineWorld.scenes)
        {
            foreach (var go in scene.roots)
            {
                Walk(go.transform, ref index);
            }
        }
        foreach (var go in EngineWorld.keptScene.roots)
        {
            Walk(go.transform, ref index);
        }
    }

    private static void Walk(Transform t, ref int index)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }
        var comps = go.components;
        for (var i = 1; i < comps.Count; i++)
        {
            if (comps[i] is SpriteRenderer sr && sr.isActiveAndEnabled && sr.sprite is { } s && s.isUsable && sr.color.a > 0f)
            {
                // The index is taken before the children are walked, so on a tie a child draws
                // over its parent.
                all.Add(new Candidate(sr, index++, SortingLayers.IndexOf(sr.sortingLayerName), t.position.Z));
            }
        }
        var children = t.childList;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], ref index);
        }
    }

    private static void AddItem(WorldDrawList list, SpriteRenderer sr, Rect view)
    {
        var s = sr.sprite!;
        var w = s.rect.width / s.pixelsPerUnit;
        var h = s.rect.height / s.pixelsPerUnit;
        // With a 200x100 pixel sprite at 100 pixels per unit and pivot X 0.25, w is 2, left -0.5
        // and right 1.5; flipX then gives 0.5 and -1.5, so left may exceed right.
        var left = -s.pivot.X * w;
        var right = left + w;
        var bottom = -s.pivot.Y * h;
        var top = bottom + h;
        // Mirroring is about the pivot, so a flipped character stays on its spot; each corner keeps its texture corner.
        if (sr.flipX)
        {
            (left, right) = (-left, -right);
        }
        if (sr.flipY)
        {
            (bottom, top) = (-bottom, -top);
        }
        var m = sr.transform.localToWorldMatrix;
        var bl = Vector3.Transform(new Vector3(left, bottom, 0f), m);
        var tl = Vector3.Transform(new Vector3(left, top, 0f), m);
        var tr = Vector3.Transform(new Vector3(right, top, 0f), m);
        var br = Vector3.Transform(new Vector3(right, bottom, 0f), m);
        // Rotation and flipping can put any corner outermost, so the bounds take all four. A
        // turned sprite may pass on its box alone.
        var minX = MathF.Min(MathF.Min(bl.X, tl.X), MathF.Min(tr.X, br.X));
        var maxX = MathF.Max(MathF.Max(bl.X, tl.X), MathF.Max(tr.X, br.X));
        var minY = MathF.Min(MathF.Min(bl.Y, tl.Y), MathF.Min(tr.Y, br.Y));
        var maxY = MathF.Max(MathF.Max(bl.Y, tl.Y), MathF.Max(tr.Y, br.Y));
        // A sprite that only touches the view's edge is culled as well.
        if (maxX <= view.xMin || minX >= view.xMax || maxY <= view.yMin || minY >= view.yMax)
        {
            return;
        }
        var t = s.texture;
        // A 64x32 area at (32, 0) of a 256x128 texture becomes (0.125, 0, 0.25, 0.25).
        var uv = new Rect(s.rect.x / t.width, s.rect.y / t.height, s.rect.width / t.width, s.rect.height / t.height);
        list.itemList.Add(new WorldDrawItem(sr, t, bl, tl, tr, br, uv, sr.color));
    }
}
