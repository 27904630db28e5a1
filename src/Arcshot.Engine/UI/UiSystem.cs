using Raylib_cs;

namespace Arcshot.Engine;

/// <summary>
/// The interface layer: keeps the shown canvases, runs the pointer's event system at the start of
/// every frame (after input polling) and draws the canvases when the renderer asks. Also builds
/// common elements in one call each (see the creation helpers).
/// </summary>
public static partial class UiSystem
{
    static readonly List<Canvas> canvases = new();
    static readonly UiPointer pointer = new();
    static readonly Func<bool> overUiQuery = static () => pointer.OverUi;
    static bool orderDirty;
    static long nextStamp;
    static string fontPath;

    /// <summary>The interface font file; its character list (charset.txt) sits beside it. Set before the first frame is drawn.</summary>
    public static string FontPath
    {
        get => fontPath ??= UiFont.DefaultPath;
        set
        {
            fontPath = value;
            UiFont.Unload();
        }
    }

    /// <summary>The bundled font loaded as asked (false headless, before the first drawn frame, or after a failed load).</summary>
    public static bool FontLoaded => UiFont.BundledLoaded;
    /// <summary>Base size and glyph count of the font texts are drawn with (0 before one is loaded).</summary>
    public static int FontBaseSize => UiFont.LoadedBaseSize;
    public static int FontGlyphCount => UiFont.LoadedGlyphCount;

    /// <summary>The topmost element under the pointer that takes it (null over the game).</summary>
    public static GameObject HoveredObject => pointer.Hovered?.gameObject;
    /// <summary>A drag of an interface element is going on.</summary>
    public static bool IsDragging => pointer.Dragging;

    /// <summary>Shown canvases by drawing order.</summary>
    public static IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return canvases;
        }
    }

    internal static void Attach(EngineLoop loop) => loop.FrameBegin += OnFrameBegin;

    internal static void Reset()
    {
        canvases.Clear();
        pointer.Reset();
        orderDirty = false;
        nextStamp = 0;
        fontPath = null;
        // The last window took its textures with it.
        UiFont.Forget();
    }

    static void OnFrameBegin()
    {
        // The host hands input a fresh source after attaching us, which resets this question.
        Input.PointerOverUi = overUiQuery;
        SortIfNeeded();
        pointer.Process(canvases);
    }

    /// <summary>
    /// Draws the world-space canvases (after the scene, with the main camera), then the
    /// screen-space ones on top of everything, in one run of raylib's batch. Call in picture
    /// pixels, with no camera mode active.
    /// </summary>
    internal static void DrawCanvases()
    {
        if (Application.isHeadless || !Raylib.IsWindowReady()) return;
        UiFont.EnsureLoaded(FontPath);
        SortIfNeeded();
        // Interface shapes are built in y-up space and reach the picture mirrored, so their back
        // faces must show. Culling stays off afterwards: flat drawing never needs it, and turning
        // it back on could break whatever draws first in the next frame.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        UiPass.Draw(canvases);
    }

    /// <summary>Walks every canvas as drawing does, into another painter (tests and tools; no raylib calls).</summary>
    internal static void PaintAll(UiPainter painter)
    {
        SortIfNeeded();
        UiPass.Draw(canvases, CanvasRenderMode.WorldSpace, painter);
        UiPass.Draw(canvases, CanvasRenderMode.ScreenSpace, painter);
    }

    internal static void RegisterCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.registrationStamp = nextStamp++;
        canvases.Add(c);
        orderDirty = true;
    }

    internal static void UnregisterCanvas(Canvas c) => canvases.Remove(c);

    internal static void MarkCanvasOrderDirty() => orderDirty = true;

    /// <summary>Stable insertion sort by (sorting order, time shown): few canvases, nearly always sorted.</summary>
    static void SortIfNeeded()
    {
        if (!orderDirty) return;
        orderDirty = false;
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.registrationStamp < b.registrationStamp);
}
