using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>What the loading scene shows for its second: the title and a loading line.</summary>
public static class LoadingView
{
    public static void Build()
    {
        var canvas = UiSystem.CreateCanvas("LoadingCanvas");
        var back = UiSystem.CreatePanel(canvas.gameObject, "Back", new Color(0.1f, 0.14f, 0.25f));
        back.gradient = true;
        back.gradientBottom = new Color(0.2f, 0.35f, 0.55f);
        var title = UiSystem.CreateText(back.gameObject, "Title", "Arcshot", 110, Color.White, new Vector2(900, 140));
        title.rectTransform.SetPosition(0, 60);
        title.shadow = true;
        var loading = UiSystem.CreateText(back.gameObject, "Loading", LoadingText(), 34, new Color(0.85f, 0.9f, 1f), new Vector2(600, 60));
        loading.rectTransform.SetPosition(0, -60);
    }

    /// <summary>The loading line in the device language (the keyed texts are not loaded yet).</summary>
    static string LoadingText() => LocalInit.Pick("加载中…", "Loading…");
}
