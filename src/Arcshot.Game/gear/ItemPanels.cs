using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The coin-or-advertisement choice of the torch, heal and shield panels: whenever the panel shows
/// (and after every purchase), the buy button is there only for a player who can pay and the
/// advertisement button only for one who cannot.
/// </summary>
public sealed class ItemManager : Component
{
    public UIButton buyButton, ADButton;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        bool canPay = (GameController.instance?.gold ?? 0) >= ItemTexts.CoinPrice;
        buyButton?.gameObject.SetActive(canPay);
        ADButton?.gameObject.SetActive(!canPay);
    }
}

/// <summary>
/// One item's entry on a help page: its name, what it does, its icon and a button. The button's
/// listener is given with the texts each time the entry is filled and goes when the entry is hidden.
/// </summary>
public sealed class ItemInfo : Component
{
    public UIText titleText, descriptionText;
    public UIImage iconImage;
    public UIButton button;

    public void Init(string title, string description, Action<UiPainter, Rect> icon, Action buttonClicked)
    {
        if (titleText != null) titleText.text = title;
        if (descriptionText != null) descriptionText.text = description;
        if (iconImage != null) iconImage.painter = icon;
        if (button != null && buttonClicked != null)
        {
            button.onClick.RemoveListener(buttonClicked);
            button.onClick.AddListener(buttonClicked);
        }
    }

    protected override void OnDisable() => button?.onClick.RemoveAllListeners();
}

/// <summary>
/// A paged help panel: one page shows at a time; the previous and next buttons work only where there
/// is a page to go to, and the close button shrinks the panel away (on real time: the game is
/// frozen while it is open). A panel without pages shows only its close button.
/// </summary>
public sealed class ItemInfoManager : Component
{
    /// <summary>How long the panel takes to shrink away, and how small it gets before it goes.</summary>
    public const float CloseSeconds = 0.15f, ClosedScale = 0.6f;

    public GameObject[] pages = Array.Empty<GameObject>();
    public UIButton prevButton, nextButton, closeButton;
    public int currentPage;
    /// <summary>Called when a page shows, to fill its entries (their listeners go when a page is hidden).</summary>
    public Action<int> pageShown;

    [NonSerialized] bool bound;
    [NonSerialized] float closing = -1f;

    protected override void OnEnable()
    {
        if (!bound && (prevButton != null || nextButton != null || closeButton != null))
        {
            bound = true;
            prevButton?.onClick.AddListener(PrevPage);
            nextButton?.onClick.AddListener(NextPage);
            closeButton?.onClick.AddListener(CloseAnimation);
        }
        closing = -1f;
        gameObject.LocalScale = System.Numerics.Vector3.One;
        Refresh();
    }

    public int PageCount => pages?.Length ?? 0;

    public void PrevPage()
    {
        if (currentPage <= 0) return;
        currentPage--;
        Refresh();
    }

    public void NextPage()
    {
        if (currentPage >= PageCount - 1) return;
        currentPage++;
        Refresh();
    }

    /// <summary>Shows the current page (kept within the pages there are) and hides the others; the arrows follow.</summary>
    public void Refresh()
    {
        int n = PageCount;
        currentPage = n == 0 ? 0 : Math.Clamp(currentPage, 0, n - 1);
        for (int i = 0; i < n; i++) pages[i]?.SetActive(i == currentPage);
        if (prevButton != null) prevButton.interactable = currentPage > 0;
        if (nextButton != null) nextButton.interactable = currentPage < n - 1;
        if (n > 0) pageShown?.Invoke(currentPage);
    }

    public void CloseAnimation()
    {
        if (closing < 0f) closing = 0f;
    }

    protected override void Update()
    {
        if (closing < 0f) return;
        closing += Time.unscaledDeltaTime;
        float t = MathF.Min(1f, closing / CloseSeconds);
        float scale = 1f + (ClosedScale - 1f) * t;
        gameObject.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        if (t >= 1f) DisableSelf();
    }

    /// <summary>The end of the closing: the panel goes (and is whole again for the next opening).</summary>
    public void DisableSelf()
    {
        closing = -1f;
        gameObject.LocalScale = System.Numerics.Vector3.One;
        gameObject.SetActive(false);
    }
}

/// <summary>The short notice over the match (an item got, a torch lit); its text.</summary>
public sealed class TipPanel : Component
{
    public UIText tipText;
}
