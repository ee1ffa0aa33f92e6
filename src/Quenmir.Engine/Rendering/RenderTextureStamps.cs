using Quenmir.Engine.UI;

namespace Quenmir.Engine;

/// <summary>
/// The stamp of everything a camera pass draws: the camera's view and clearing, each sprite's texture,
/// corners, texture area and colour, and the shapes of the canvases the camera draws. The blur is left out,
/// so a change of strength alone can reuse the sharp picture.
/// </summary>
public static class RenderTextureStamps
{
    public static ulong ForPass(WorldDrawList world, in WorldDrawPass pass, UIDrawList ui)
    {
        var stamp = new ContentStamp();
        var camera = pass.camera;
        stamp.Add(pass.pixelRect);
        stamp.Add(camera.worldRect);
        stamp.Add((int)camera.clearFlags);
        stamp.Add(camera.backgroundColor);
        // The target by identity only: its version is bumped each time it is drawn.
        stamp.Add(pass.target is { } target ? target.GetInstanceID() : 0);

        var items = world.items;
        stamp.Add(pass.itemCount);
        for (var i = pass.firstItem; i < pass.firstItem + pass.itemCount; i++)
        {
            var item = items[i];
            stamp.Add(item.texture);
            stamp.Add(item.bottomLeft);
            stamp.Add(item.topLeft);
            stamp.Add(item.topRight);
            stamp.Add(item.bottomRight);
            stamp.Add(item.uv);
            stamp.Add(item.color);
        }

        var commands = ui.commands;
        var vertices = ui.vertices;
        var indices = ui.indices;
        foreach (var dc in ui.canvases)
        {
            if (!DrawsInto(dc, camera))
            {
                continue;
            }
            stamp.Add(dc.canvas.GetInstanceID());
            stamp.Add(dc.canvas.referenceResolution);
            for (var c = dc.firstCommand; c < dc.firstCommand + dc.commandCount; c++)
            {
                var cmd = commands[c];
                stamp.Add(cmd.texture);
                stamp.Add(cmd.clipped);
                stamp.Add(cmd.clipRect);
                stamp.Add(cmd.indexCount);
                for (var i = cmd.firstIndex; i < cmd.firstIndex + cmd.indexCount; i++)
                {
                    var v = vertices[indices[i]];
                    stamp.Add(v.position);
                    stamp.Add(v.uv);
                    stamp.Add(v.color);
                }
            }
        }
        return stamp.value;
    }

    /// <summary>Whether the camera draws this canvas of the list (a camera-space canvas assigned to it).</summary>
    public static bool DrawsInto(in UIDrawCanvas dc, Camera camera) =>
        dc.canvas.renderMode == CanvasRenderMode.ScreenSpaceCamera && ReferenceEquals(dc.canvas.worldCamera, camera);
}
