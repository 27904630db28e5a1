using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Builds a store's scroll selector: a clipping viewport whose content holds one holder per page
/// (the store fills them with its items, placed by <see cref="SlotPosition"/>), a row of page
/// indicators under it, the page's unlock button with its price, and the marker of the random
/// unlock. The store then sets <see cref="SuperScrollUI.store"/> and shows the first page.
/// </summary>
public static class ScrollSelectorBuilder
{
    public const int Columns = 3, Rows = 2;
    public const float IndicatorSize = 16f, IndicatorGap = 12f, IndicatorsBelow = 24f;
    public static readonly Vector2 UnlockSize = new(250, 64);
    public const float UnlockBelow = 78f;
    public const float MarkerGrow = 14f, MarkerRing = 7f;
    public static readonly Color UnlockColor = new(0.55f, 0.3f, 0.85f);
    public static readonly Color MarkerColor = new(1f, 0.85f, 0.2f);

    /// <summary>The built selector and its page holders (children of the scrolled content, one per page).</summary>
    public sealed class Built
    {
        public SuperScrollUI selector;
        public GameObject[] pages;
    }

    /// <summary>
    /// A selector of <paramref name="pageCount"/> pages of <paramref name="viewSize"/> each, centred at
    /// <paramref name="position"/> in <paramref name="parent"/>; <paramref name="pagePrices"/> gives each
    /// page's unlock price (0: none), <paramref name="unlockLabel"/> the unlock button's text.
    /// </summary>
    public static Built Build(GameObject parent, string name, Vector2 position, Vector2 viewSize, int pageCount, int[] pagePrices, string unlockLabel)
    {
        int sizeX = (int)viewSize.X;
        var scroll = UiSystem.CreateScrollView(parent, name, viewSize, new Vector2(sizeX * pageCount, viewSize.Y), horizontal: true, vertical: false);
        scroll.rectTransform.SetPosition(position.X, position.Y);
        scroll.movementType = ScrollMovement.Elastic;
        var content = scroll.content;

        var pages = new GameObject[pageCount];
        for (int p = 0; p < pageCount; p++)
        {
            var page = GameObject.Create("Page" + p, content.gameObject);
            var r = UIRect.Of(page);
            r.anchorMin = r.anchorMax = new Vector2(0, 1);
            r.sizeDelta = viewSize;
            r.anchoredPosition = new Vector2(sizeX * p + sizeX * 0.5f, -viewSize.Y * 0.5f);
            pages[p] = page;
        }

        var selector = new SuperScrollUI
        {
            scroll = scroll,
            contentScroll = content,
            sizeX = sizeX,
            valueAccessory = pagePrices ?? new int[pageCount],
        };

        // Indicators, centred under the view.
        var dots = new UIImage[pageCount];
        float rowWidth = pageCount * IndicatorSize + (pageCount - 1) * IndicatorGap;
        float dotsY = position.Y - viewSize.Y * 0.5f - IndicatorsBelow;
        for (int p = 0; p < pageCount; p++)
        {
            var dot = UiSystem.CreateImage(parent, name + "Dot" + p, new Vector2(IndicatorSize), selector.notContent, ImageShape.Circle);
            dot.raycastTarget = false;
            dot.rectTransform.SetPosition(position.X - rowWidth * 0.5f + IndicatorSize * 0.5f + p * (IndicatorSize + IndicatorGap), dotsY);
            dots[p] = dot;
        }
        selector.scrollHorizontal = dots;

        // The unlock button: price with a coin, and what it does.
        var unlock = UiSystem.CreateButton(parent, name + "Unlock", UnlockSize, UnlockColor, null, null);
        unlock.rectTransform.SetPosition(position.X, dotsY - UnlockBelow * 0.5f - UnlockSize.Y * 0.5f + 10f);
        var unlockImage = unlock.gameObject.GetComponent<UIImage>();
        unlockImage.outlineWidth = 3;
        unlockImage.outlineColor = new Color(1f, 1f, 1f, 0.8f);
        var label = UiSystem.CreateText(unlock.gameObject, "Label", unlockLabel, 24, Color.White, new Vector2(UnlockSize.X - 20, 30));
        label.rectTransform.SetPosition(0, 12);
        label.raycastTarget = false;
        var coin = UiSystem.CreateImage(unlock.gameObject, "Coin", new Vector2(22), MatchTemplates.CoinGold, ImageShape.Circle);
        coin.outlineWidth = 3;
        coin.outlineColor = MatchTemplates.CoinEdge;
        coin.raycastTarget = false;
        coin.rectTransform.SetPosition(-40, -14);
        var price = UiSystem.CreateText(unlock.gameObject, "Price", "", 24, UIManager.TextGold, new Vector2(140, 28), TextAnchor.MiddleLeft);
        price.rectTransform.SetPosition(40, -14);
        price.outlineWidth = 2;
        price.outlineColor = UIManager.GoldEdge;
        price.raycastTarget = false;
        unlock.onClick.AddListener(() => selector.UnlockBow());
        unlock.gameObject.LocalScale = SuperScrollUI.UnlockScale;
        selector.unlock = unlock;
        selector.unlockImage = unlockImage;
        selector.valueUnlock = price;
        unlock.gameObject.SetActive(false);

        // The marker drawn over the item the spin is on (over the view, so it is never clipped).
        var marker = UiSystem.CreateImage(parent, name + "Spin", Vector2.One * 10, MarkerColor, ImageShape.RoundedRectangle);
        marker.raycastTarget = false;
        marker.color = Color.Clear;
        marker.outlineWidth = MarkerRing;
        marker.outlineColor = MarkerColor;
        marker.cornerRadius = 20;
        selector.randomSpin = marker;
        marker.gameObject.SetActive(false);

        scroll.gameObject.AddComponent(selector);
        return new Built { selector = selector, pages = pages };
    }

    /// <summary>Sizes the spin marker to frame an item of <paramref name="itemSize"/>.</summary>
    public static void FitMarker(SuperScrollUI selector, Vector2 itemSize)
    {
        if (selector.randomSpin != null) selector.randomSpin.rectTransform.sizeDelta = itemSize + new Vector2(MarkerGrow);
    }

    /// <summary>Where item <paramref name="index"/> (0 to 5) of a page of <paramref name="pageSize"/> sits: three columns, two rows, left to right then down.</summary>
    public static Vector2 SlotPosition(int index, Vector2 pageSize)
    {
        int col = index % Columns, row = index / Columns;
        float cellW = pageSize.X / Columns, cellH = pageSize.Y / Rows;
        return new Vector2(-pageSize.X * 0.5f + cellW * (col + 0.5f), pageSize.Y * 0.5f - cellH * (row + 0.5f));
    }
}
