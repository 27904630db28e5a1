using System.Numerics;

namespace Arcshot.Engine;

/// <summary>One-call builders for the elements the game's screens are made of.</summary>
public static partial class UiSystem
{
    public const float DefaultButtonFontSize = 30f;

    /// <summary>A screen canvas (or a world canvas: prefer <see cref="CreateWorldCanvas"/>) at the scene root or under a parent.</summary>
    public static Canvas CreateCanvas(string name, CanvasRenderMode mode = CanvasRenderMode.ScreenSpace, int sortingOrder = 0, GameObject parent = null)
    {
        var go = GameObject.Create(name, parent);
        var canvas = new Canvas { renderMode = mode, receivesPointer = mode == CanvasRenderMode.ScreenSpace };
        canvas.sortingOrder = sortingOrder;
        go.AddComponent(canvas);
        return canvas;
    }

    /// <summary>
    /// A world canvas <paramref name="size"/> canvas units large, at <paramref name="localPosition"/>
    /// under <paramref name="parent"/> (a fighter), where one canvas unit is <paramref name="worldUnitsPerUnit"/>
    /// world units. It lets the pointer through to the game.
    /// </summary>
    public static Canvas CreateWorldCanvas(string name, GameObject parent, Vector2 size, float worldUnitsPerUnit, Vector3 localPosition, int sortingOrder = 0)
    {
        var canvas = CreateCanvas(name, CanvasRenderMode.WorldSpace, sortingOrder, parent);
        var go = canvas.gameObject;
        go.LocalPosition = localPosition;
        go.LocalScale = new Vector3(worldUnitsPerUnit, worldUnitsPerUnit, 1f);
        canvas.rectTransform.sizeDelta = size;
        return canvas;
    }

    /// <summary>A coloured panel filling its parent.</summary>
    public static UIImage CreatePanel(GameObject parent, string name, Color color, ImageShape shape = ImageShape.Rectangle)
    {
        var image = CreateImage(parent, name, Vector2.Zero, color, shape);
        image.rectTransform.Stretch();
        return image;
    }

    /// <summary>An image of a size, centred in its parent.</summary>
    public static UIImage CreateImage(GameObject parent, string name, Vector2 size, Color color, ImageShape shape = ImageShape.Rectangle)
    {
        var go = CreateElement(parent, name, size);
        var image = new UIImage { color = color, shape = shape };
        go.AddComponent(image);
        return image;
    }

    /// <summary>A label of a size, centred in its parent.</summary>
    public static UIText CreateText(GameObject parent, string name, string text, float fontSize, Color color, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = CreateElement(parent, name, size);
        var label = new UIText { fontSize = fontSize, color = color, alignment = alignment };
        label.text = text;
        go.AddComponent(label);
        return label;
    }

    /// <summary>A rounded button with a centred label (child "Label"), calling <paramref name="onClick"/> when clicked.</summary>
    public static UIButton CreateButton(GameObject parent, string name, Vector2 size, Color color, string label = null, Action onClick = null,
        float fontSize = DefaultButtonFontSize, ImageShape shape = ImageShape.RoundedRectangle)
    {
        var image = CreateImage(parent, name, size, color, shape);
        var button = new UIButton { targetGraphic = image };
        image.gameObject.AddComponent(button);
        if (onClick != null) button.onClick.AddListener(onClick);
        if (label != null)
        {
            var text = CreateText(image.gameObject, "Label", label, fontSize, Color.White, Vector2.Zero);
            text.rectTransform.Stretch();
        }
        return button;
    }

    /// <summary>
    /// A clipping viewport of <paramref name="size"/> that scrolls a content rectangle (child
    /// "Content", anchored to the viewport's upper-left corner) of <paramref name="contentSize"/>.
    /// The viewport catches drags anywhere inside it.
    /// </summary>
    public static UIScrollView CreateScrollView(GameObject parent, string name, Vector2 size, Vector2 contentSize, bool horizontal, bool vertical)
    {
        var viewport = CreateImage(parent, name, size, Color.Clear);
        var content = CreateElement(viewport.gameObject, "Content", contentSize);
        var cr = UIRect.Of(content);
        cr.anchorMin = cr.anchorMax = cr.pivot = new Vector2(0f, 1f);
        cr.anchoredPosition = Vector2.Zero;
        var scroll = new UIScrollView { viewport = viewport.rectTransform, content = cr, horizontal = horizontal, vertical = vertical };
        viewport.gameObject.AddComponent(scroll);
        return scroll;
    }

    static GameObject CreateElement(GameObject parent, string name, Vector2 size)
    {
        var go = GameObject.Create(name, parent);
        UIRect.Of(go).sizeDelta = size;
        return go;
    }
}
