using System.Numerics;

namespace Arcshot.Engine;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the picture in canvas units scaled to the picture's height.</summary>
    ScreenSpace,
    /// <summary>Placed in the world by the objects' transforms and drawn through the main camera.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a tree of interface elements. Screen canvases use a reference resolution whose
/// height is matched to the picture: canvas units × (<c>Screen.height</c> / reference height) =
/// pixels, so a wider picture gets a wider canvas. World canvases measure their elements in the
/// elements' own units and let the world transform place and scale them (a 100-unit bar at
/// scale 0.05 is 5 world units wide). A screen canvas's object follows the main camera so that
/// the world position of any of its elements is the world point it shows over (coins can fly
/// to the coin counter's <c>Position</c>); its drawing does not depend on that.
/// </summary>
public sealed class Canvas : Component
{
    public const float DefaultReferenceWidth = 1280f;
    public const float DefaultReferenceHeight = 720f;

    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpace;

    /// <summary>Canvases draw from low to high order; equal orders keep the order they were shown in.</summary>
    public int sortingOrder
    {
        get => order;
        set
        {
            if (order == value) return;
            order = value;
            UiSystem.MarkCanvasOrderDirty();
        }
    }

    int order;

    public Vector2 referenceResolution = new(DefaultReferenceWidth, DefaultReferenceHeight);

    /// <summary>Whether its elements take the pointer. World labels over fighters usually turn this off.</summary>
    public bool receivesPointer = true;

    /// <summary>Order in which canvases were shown; breaks ties of <see cref="sortingOrder"/>.</summary>
    [NonSerialized] internal long registrationStamp;

    /// <summary>Picture pixels per canvas unit (screen canvases).</summary>
    public float scaleFactor => renderMode == CanvasRenderMode.ScreenSpace && referenceResolution.Y > 0
        ? Screen.height / referenceResolution.Y
        : 1f;

    /// <summary>Size of a screen canvas in canvas units (its width follows the picture's shape).</summary>
    public Vector2 size => renderMode == CanvasRenderMode.ScreenSpace
        ? new Vector2(Screen.width / scaleFactor, referenceResolution.Y)
        : rectTransform.rect.size;

    public UIRect rectTransform => UIRect.Of(gameObject);

    /// <summary>A screen point (pixels, origin lower-left) in a screen canvas's units.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen) => screen / scaleFactor;

    /// <summary>Where a world point shows on a screen canvas (coins flying from a fighter to the counter); needs a main camera.</summary>
    public Vector2 WorldToCanvasPoint(Vector3 world)
    {
        var cam = Camera.main;
        if (cam == null) return Vector2.Zero;
        var s = cam.WorldToScreenPoint(world);
        return ScreenToCanvasPoint(new Vector2(s.X, s.Y));
    }

    /// <summary>The canvas's own layout rectangle in its local space (screen canvases: origin at the lower-left corner).</summary>
    internal Rect RootRect()
    {
        if (renderMode == CanvasRenderMode.ScreenSpace)
        {
            var s = size;
            return new Rect(0, 0, s.X, s.Y);
        }
        return rectTransform.OwnRect(default);
    }

    /// <summary>From the canvas's local space to picture pixels (origin top-left, y down); false without a camera for world canvases.</summary>
    internal bool RootToPicture(out Matrix3x2 m)
    {
        if (renderMode == CanvasRenderMode.ScreenSpace)
        {
            float s = scaleFactor;
            m = Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(0, Screen.height);
            return true;
        }
        var cam = Camera.main;
        if (cam == null || cam.gameObject == null || cam.gameObject.IsDestroyed)
        {
            m = Matrix3x2.Identity;
            return false;
        }
        m = gameObject.WorldMatrix * WorldToPicture(cam);
        return true;
    }

    /// <summary>The main camera's mapping of world points to picture pixels.</summary>
    internal static Matrix3x2 WorldToPicture(Camera cam)
    {
        var c = cam.gameObject.Position;
        float sx = Screen.width / (2f * cam.HalfWidth);
        float sy = Screen.height / (2f * cam.HalfHeight);
        return Matrix3x2.CreateTranslation(-c.X, -c.Y)
            * Matrix3x2.CreateScale(sx, -sy)
            * Matrix3x2.CreateTranslation(Screen.width * 0.5f, Screen.height * 0.5f);
    }

    protected internal override void Awake()
    {
        // Every canvas has a layout rectangle: world canvases size themselves with it.
        if (gameObject.GetComponent<UIRect>() == null) gameObject.AddComponent<UIRect>();
    }

    protected internal override void OnEnable()
    {
        UiSystem.RegisterCanvas(this);
        FollowCamera();
    }

    /// <summary>Screen canvases: lays the canvas over the main camera's view, one canvas unit per its share of the view.</summary>
    internal void FollowCamera()
    {
        if (renderMode != CanvasRenderMode.ScreenSpace) return;
        var cam = Camera.main;
        if (cam == null || cam.gameObject == null || cam.gameObject.IsDestroyed) return;
        var c = cam.gameObject.Position;
        float unit = 2f * cam.HalfHeight / referenceResolution.Y;
        var wanted = Matrix3x2.CreateScale(unit) * Matrix3x2.CreateTranslation(c.X - cam.HalfWidth, c.Y - cam.HalfHeight);
        if (gameObject.WorldMatrix != wanted) gameObject.SetWorldMatrix(wanted, gameObject.WorldZ);
    }
    protected internal override void OnDisable() => UiSystem.UnregisterCanvas(this);
}
