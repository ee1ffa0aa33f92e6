using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Quenmir.Desktop.Gallery;

/// <summary>Small builders for the gallery: objects placed by reference pixels from the canvas's top-left, labels, cards.</summary>
internal static class GalleryKit
{
    /// <summary>Places a rectangle given by its top-left corner and size in reference pixels (canvas top-left origin).</summary>
    public static RectTransform Place(RectTransform rt, float x, float top, float width, float height)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x + width / 2f - 540f, 960f - (top + height / 2f));
        return rt;
    }

    public static RectTransform Node(string name, Transform parent) => GameObject.CreateUI(name, parent).rectTransform!;

    public static Image Picture(string name, Transform parent, Sprite? sprite, Color? color = null, bool sliced = false)
    {
        var image = GameObject.CreateUI(name, parent).AddComponent<Image>();
        image.sprite = sprite;
        image.type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.color = color ?? Color.white;
        return image;
    }

    public static TextLabel Label(string name, Transform parent, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = GameObject.CreateUI(name, parent).AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.enableWordWrapping = false;
        label.overflowMode = TextOverflow.Ellipsis;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>Fills the parent, less a margin on each side.</summary>
    public static T Inset<T>(T component, float left, float bottom, float right, float top) where T : Component
    {
        component.gameObject.rectTransform!.Stretch(new Vector2(left, bottom), new Vector2(-right, -top));
        return component;
    }
}
