using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Where a released drag takes a paged scroll view (see <see cref="SuperScrollUI.Snap"/>).</summary>
public readonly struct PageSnap
{
    /// <summary>The content moves (false: it is left to the scroll view's elasticity).</summary>
    public readonly bool moves;
    /// <summary>The page that becomes current.</summary>
    public readonly int page;
    /// <summary>Where the content's x goes, and how long it takes (linear).</summary>
    public readonly float targetX, seconds;

    public PageSnap(bool moves, int page, float targetX, float seconds)
    {
        this.moves = moves;
        this.page = page;
        this.targetX = targetX;
        this.seconds = seconds;
    }

    public override string ToString() => moves ? $"page {page} at {targetX} in {seconds:0.###} s" : $"stays on page {page}";
}

/// <summary>
/// The paged item grid of a store on the engine's scroll view: pages of <see cref="ItemsPerPage"/>
/// items side by side in the content, one indicator per page. A drag released after an eighth of a
/// page turns the page, less snaps back; a press that moves less than <see cref="TapLimit"/> reference
/// pixels (1280×720 units, the same at every window size) is a tap on the item or info button under
/// it. The mouse wheel and the arrow keys turn pages too. Each page may have an unlock button with a
/// price: it spins a marker over the page's locked items and unlocks the one it stops on, charging the
/// price with the unlock. The bow store's buy and top-up buttons act here on the store's selected
/// item. The store itself answers through <see cref="IScrollStore"/>.
/// </summary>
public sealed class SuperScrollUI : Component, IPointerDownHandler, IPointerUpHandler
{
    public const string ItemTag = "HetTenDep";
    public const string InfoTag = "Info";
    public const int ItemsPerPage = 6;
    /// <summary>A press that moves this far (reference pixels) before its release is a drag, not a tap.</summary>
    public const float TapLimit = 20f;
    /// <summary>Share of a page a drag must travel to turn the page.</summary>
    public const int SnapDivisor = 8;
    /// <summary>Scale of a pressed item or info button.</summary>
    public const float PressedScale = 0.9f;
    /// <summary>The random unlock: delay before the marker runs, time per step, full rounds before it may stop.</summary>
    public const float SpinStartDelay = 0.3f, SpinStepSeconds = 0.1f;
    public const int SpinRounds = 2;
    /// <summary>After the marker stops: the pause before it blinks, and how long it blinks.</summary>
    public const float SpinBlinkDelay = 0.25f, SpinBlinkSeconds = 1.5f, SpinBlinkPeriod = 0.15f;
    /// <summary>The unlock button while the page price is out of reach: faded, untouchable.</summary>
    public const float UnaffordableAlpha = 0.15f;
    public static readonly Vector3 UnlockScale = new(1f, 0.8f, 1f);
    public const float UnlockPulseScale = 1.08f, UnlockPulseSeconds = 0.6f;
    public const string PageTurnLog = "翻页";

    public bool isOutfit;
    public IScrollStore store;
    public UIScrollView scroll;
    public UIRect contentScroll;
    /// <summary>Width of one page in content units.</summary>
    public int sizeX = 600;
    public UIImage[] scrollHorizontal = Array.Empty<UIImage>();
    public Color isContent = Color.White, notContent = new(1f, 1f, 1f, 0.35f);
    public int curContent;
    /// <summary>Pointer x (screen pixels) when the current drag began, and where the last press was.</summary>
    public float startPosXScroll;
    public Vector3 mousePos;
    /// <summary>A drag is going on; the last press hit an item or the info button; it hit the info button.</summary>
    public bool isClick, isClickBtn, isInfoObjActive;
    public GameObject curUiClicked, curUIOfInfo;
    /// <summary>The store's info button of the selected item.</summary>
    public GameObject infoObj;
    /// <summary>Unlock price of each page; 0: no unlock button there.</summary>
    public int[] valueAccessory = Array.Empty<int>();
    public UIButton unlock;
    public UIImage unlockImage;
    public UIText valueUnlock;
    public readonly List<ScrollItem> listAccessoryLockeds = new();
    /// <summary>The marker of the random unlock.</summary>
    public UIImage randomSpin;
    public bool isRandomAccessory;
    public int rdAccessory, curAccessory;
    public float curTime;
    /// <summary>The bow store's buy and top-up buttons (none in the outfit store).</summary>
    public GameObject buyButton, topUpButton;

    /// <summary>The locked items the spin runs over (taken when it starts).</summary>
    [NonSerialized] readonly List<ScrollItem> spinItems = new();
    [NonSerialized] bool spinPending, snapping, pressedHere;
    [NonSerialized] int spinPrice, shownGold = -1;
    [NonSerialized] Tween snapTween, unlockPulse;
    [NonSerialized] Action snapEnded;
    [NonSerialized] Action<float> topUpReward;
    [NonSerialized] ScrollItem topUpFor;
    [NonSerialized] int topUpPrice;

    public int PageCount => scrollHorizontal.Length;
    public bool SpinRunning => isRandomAccessory || spinPending;

    protected override void OnEnable()
    {
        isClick = isClickBtn = false;
        curTime = 0;
        rdAccessory = curAccessory = 0;
        shownGold = -1;
    }

    protected override void Awake()
    {
        snapEnded = () => snapping = false;
        if (scroll != null) scroll.onValueChanged.AddListener(OnValueScrollChanged);
    }

    // ---------------------------------------------------------------- the arithmetic

    /// <summary>A movement from the press to the release (screen pixels) is a tap when it is under <see cref="TapLimit"/> reference pixels.</summary>
    public static bool IsTap(Vector2 press, Vector2 release, float pixelsPerUnit) =>
        Vector2.Distance(press, release) < TapLimit * (pixelsPerUnit > 0 ? pixelsPerUnit : 1f);

    /// <summary>
    /// Where a drag released with the content at <paramref name="x"/> goes, with pages
    /// <paramref name="sizeX"/> wide: b is the page whose left edge the view has passed and r how far it
    /// has gone into the next. A left drag (<paramref name="movedLeft"/>, towards higher pages) turns to
    /// page b + 1 from r ≥ sizeX / 8, a right drag stays on page b unless r ≥ 7 × sizeX / 8; either way an
    /// eighth of a page turns it. A left drag on the last page, or content pulled past the start, is left
    /// to the scroll view's elasticity. A move takes its distance / sizeX seconds.
    /// </summary>
    public static PageSnap Snap(float x, int sizeX, int pages, bool movedLeft)
    {
        int last = Math.Max(0, pages - 1);
        if (sizeX <= 0 || x > 0) return new PageSnap(false, 0, x, 0);
        int a = (int)MathF.Truncate(MathF.Abs(x));
        int b = a / sizeX, r = a % sizeX;
        if (movedLeft)
        {
            if (r >= (float)sizeX / SnapDivisor)
            {
                if (b >= last) return new PageSnap(false, Math.Min(b, last), x, 0);
                return new PageSnap(true, b + 1, -(b + 1) * sizeX, (float)(sizeX - r) / sizeX);
            }
            if (b > last) return new PageSnap(false, last, x, 0);
            return new PageSnap(true, b, -b * sizeX, (float)r / sizeX);
        }
        int page = r >= (float)sizeX * (SnapDivisor - 1) / SnapDivisor ? b + 1 : b;
        // Pulled past the last page: back to it.
        if (page > last) page = last;
        float target = -page * sizeX;
        return new PageSnap(true, page, target, MathF.Abs(target - x) / sizeX);
    }

    // ---------------------------------------------------------------- pointer

    public void OnPointerDown(PointerEventData e)
    {
        pressedHere = true;
        mousePos = new Vector3(e.position, 0);
        isClickBtn = false;
        isInfoObjActive = false;
        curUiClicked = null;
        if (SpinRunning) return;
        var sound = SoundAndAudioManager.instance;
        for (var g = e.hovered; g != null && g != gameObject; g = g.Parent)
        {
            if (g.Tag == ItemTag)
            {
                var item = ItemAbove(g);
                if (item == null) return;
                isClickBtn = true;
                curUiClicked = item.gameObject;
                curUiClicked.LocalScale = new Vector3(PressedScale, PressedScale, 1);
                sound?.SetAudioOther(sound.clickButtonInfoScroll);
                return;
            }
            if (g.Tag == InfoTag)
            {
                isClickBtn = true;
                isInfoObjActive = true;
                g.LocalScale = new Vector3(PressedScale, PressedScale, 1);
                if (curUIOfInfo != null) curUIOfInfo.LocalScale = new Vector3(PressedScale, PressedScale, 1);
                sound?.SetAudioOther(sound.scroll);
                return;
            }
        }
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (curUiClicked != null) curUiClicked.LocalScale = Vector3.One;
        if (isInfoObjActive)
        {
            if (infoObj != null) infoObj.LocalScale = Vector3.One;
            if (curUIOfInfo != null) curUIOfInfo.LocalScale = Vector3.One;
        }
    }

    static ScrollItem ItemAbove(GameObject g)
    {
        for (; g != null; g = g.Parent)
        {
            var item = g.GetComponent<ScrollItem>();
            if (item != null) return item;
        }
        return null;
    }

    /// <summary>The scroll view moved: the first movement of a press starts a drag (with the scroll sound).</summary>
    public void OnValueScrollChanged(Vector2 normalized)
    {
        // The selector's own page moves are no drag.
        if (snapping || !pressedHere) return;
        if (!isClick)
        {
            var sound = SoundAndAudioManager.instance;
            sound?.SetAudioOther(sound.scroll);
            startPosXScroll = Input.mousePosition.X;
        }
        isClick = true;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonUp(0) && pressedHere)
        {
            var release = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
            if (!IsTap(new Vector2(mousePos.X, mousePos.Y), release, PixelsPerUnit())) isInfoObjActive = false;
            else if (isClickBtn)
            {
                if (isInfoObjActive)
                {
                    store?.PressedInfo();
                    isInfoObjActive = false;
                }
                else if (curUiClicked != null)
                {
                    curUIOfInfo = curUiClicked;
                    var item = curUiClicked.GetComponent<ScrollItem>();
                    if (item != null) store?.PressedItem(item);
                }
            }
            isClickBtn = false;
            pressedHere = false;
            if (isClick) AutoScroll(release.X);
        }
        if (Input.GetMouseButtonDown(0)) isClick = false;
        StepPaging();
        StepSpin();
        var gc = GameController.instance;
        if (gc != null && gc.gold != shownGold) SetUnlockBtn();
    }

    float PixelsPerUnit()
    {
        var c = gameObject.GetComponentInParent<Canvas>();
        return c != null ? c.scaleFactor : 1f;
    }

    /// <summary>The mouse wheel over the selector and the left and right arrow keys turn pages.</summary>
    void StepPaging()
    {
        if (SpinRunning || PageCount == 0) return;
        float wheel = Input.mouseScrollDelta;
        if (wheel != 0 && IsHovered()) ScrollToPage(curContent + (wheel < 0 ? 1 : -1));
        else if (Input.GetKeyDown(KeyCode.RightArrow)) ScrollToPage(curContent + 1);
        else if (Input.GetKeyDown(KeyCode.LeftArrow)) ScrollToPage(curContent - 1);
    }

    bool IsHovered()
    {
        for (var g = UiSystem.HoveredObject; g != null; g = g.Parent)
            if (g == gameObject) return true;
        return false;
    }

    // ---------------------------------------------------------------- pages

    /// <summary>The snap after a drag released at pointer x <paramref name="posMouseUpX"/>.</summary>
    public void AutoScroll(float posMouseUpX)
    {
        if (contentScroll == null) return;
        scroll?.StopMovement();
        var x = contentScroll.anchoredPosition.X;
        var snap = Snap(x, sizeX, PageCount, posMouseUpX < startPosXScroll);
        if (!snap.moves)
        {
            SetPage(snap.page);
            return;
        }
        MoveContent(snap.targetX, snap.seconds);
        SetPage(snap.page);
    }

    /// <summary>Turns to <paramref name="targetPage"/> (kept within the pages), a whole page a second.</summary>
    public void ScrollToPage(int targetPage)
    {
        if (contentScroll == null || PageCount == 0) return;
        int page = Math.Clamp(targetPage, 0, PageCount - 1);
        if (page == curContent && !snapping && MathF.Abs(contentScroll.anchoredPosition.X + page * sizeX) < 0.5f) return;
        Log.Info(PageTurnLog);
        scroll?.StopMovement();
        float target = -page * sizeX;
        MoveContent(target, MathF.Min(1f, MathF.Abs(target - contentScroll.anchoredPosition.X) / sizeX));
        SetPage(page);
    }

    /// <summary>Shows page <paramref name="page"/> at once (opening a store on the page of its item).</summary>
    public void JumpToPage(int page)
    {
        if (contentScroll == null || PageCount == 0) return;
        page = Math.Clamp(page, 0, PageCount - 1);
        snapTween?.Kill();
        snapping = false;
        scroll?.StopMovement();
        contentScroll.anchoredPosition = new Vector2(-page * sizeX, contentScroll.anchoredPosition.Y);
        curContent = -1;
        SetPage(page);
    }

    void MoveContent(float targetX, float seconds)
    {
        snapTween?.Kill();
        var to = new Vector2(targetX, contentScroll.anchoredPosition.Y);
        if (seconds <= 0)
        {
            contentScroll.anchoredPosition = to;
            snapping = false;
            return;
        }
        snapping = true;
        snapTween = Tweens.AnchorPos(contentScroll, to, seconds).SetEase(Ease.Linear).SetUpdate(true).OnComplete(snapEnded);
    }

    /// <summary>Makes <paramref name="page"/> current: indicators, and the page's items when the page changed.</summary>
    void SetPage(int page)
    {
        bool changed = page != curContent;
        curContent = page;
        for (int i = 0; i < scrollHorizontal.Length; i++)
            if (scrollHorizontal[i] != null) scrollHorizontal[i].color = i == curContent ? isContent : notContent;
        if (changed) SetValueContentScroll();
    }

    /// <summary>The items of the current page (the store says which) and its unlock button.</summary>
    public void SetValueContentScroll()
    {
        if (SpinRunning) return;
        listAccessoryLockeds.Clear();
        store?.FillPage(curContent, listAccessoryLockeds);
        SetUnlockBtn();
    }

    /// <summary>Some item of the page is still locked (the spin draws only among those).</summary>
    public bool PageHasLocked()
    {
        for (int i = 0; i < listAccessoryLockeds.Count; i++)
            if (!listAccessoryLockeds[i].canUse) return true;
        return false;
    }

    public int PagePrice => curContent >= 0 && curContent < valueAccessory.Length ? valueAccessory[curContent] : 0;

    /// <summary>
    /// The unlock button: hidden on a page without a price or without a locked item; faded and
    /// untouchable while the coins are short of the price, pulsing once they reach it.
    /// </summary>
    public void SetUnlockBtn()
    {
        var gc = GameController.instance;
        shownGold = gc?.gold ?? 0;
        if (unlock == null) return;
        int price = PagePrice;
        bool shown = price > 0 && (SpinRunning || PageHasLocked());
        if (!shown)
        {
            StopPulse();
            unlock.gameObject.SetActive(false);
            return;
        }
        unlock.gameObject.SetActive(true);
        if (valueUnlock != null) valueUnlock.text = PriceText(price);
        bool affordable = shownGold >= price && !SpinRunning;
        unlock.interactable = affordable;
        if (unlockImage != null)
        {
            // Its own colour, at 15 % opacity while out of reach.
            var c = unlockImage.color;
            unlockImage.color = new Color(c.r, c.g, c.b, affordable ? 1f : UnaffordableAlpha);
        }
        if (affordable && unlockPulse == null)
        {
            unlock.gameObject.LocalScale = UnlockScale;
            unlockPulse = Tweens.Scale(unlock.gameObject, new Vector3(UnlockScale.X * UnlockPulseScale, UnlockScale.Y * UnlockPulseScale, 1), UnlockPulseSeconds)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        }
        else if (!affordable) StopPulse();
    }

    void StopPulse()
    {
        unlockPulse?.Kill();
        unlockPulse = null;
        if (unlock != null) unlock.gameObject.LocalScale = UnlockScale;
    }

    [NonSerialized] int priceTextValue = -1;
    [NonSerialized] string priceText;

    string PriceText(int price)
    {
        if (price != priceTextValue)
        {
            priceTextValue = price;
            priceText = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return priceText;
    }

    /// <summary>Every item of the page recolours itself (owned or locked).</summary>
    public void SetColor()
    {
        for (int i = 0; i < listAccessoryLockeds.Count; i++) listAccessoryLockeds[i].SetColorBow();
    }

    // ---------------------------------------------------------------- buying

    /// <summary>
    /// The buy button: the store's selected item, when it is for sale, not owned and affordable, is
    /// paid for and unlocked, and the coin loss and the unlock reach the disk in one write.
    /// </summary>
    public bool PressedUnlockBowBtn()
    {
        var item = store?.SelectedItem;
        var gc = GameController.instance;
        var ui = UIManager.instance;
        if (item == null || gc == null || ui == null || item.canUse) return false;
        int price = store.BuyPriceOf(item);
        if (price <= 0 || gc.gold < price) return false;
        infoObj?.SetActive(false);
        PayAndUnlock(ui, item, price);
        buyButton?.SetActive(false);
        topUpButton?.SetActive(false);
        store.AfterChange(item);
        return true;
    }

    /// <summary>Pays <paramref name="price"/> and unlocks <paramref name="item"/> in the same step, then hands both to the disk together.</summary>
    void PayAndUnlock(UIManager ui, ScrollItem item, int price)
    {
        ui.RunEffectGold(-price, true);
        store.UnlockItem(item);
        SavedProgress.Save();
    }

    /// <summary>
    /// The top-up button: for a rewarded advertisement the coins are raised to the selected item's
    /// price; when the player has meanwhile reached the price, nothing is credited (never a loss).
    /// </summary>
    public void GetForAD()
    {
        var item = store?.SelectedItem;
        if (item == null || item.canUse) return;
        topUpFor = item;
        topUpPrice = store.BuyPriceOf(item);
        topUpReward ??= _ => TopUpGranted();
        AdmobSplash.ShowReward(0, topUpReward);
    }

    void TopUpGranted()
    {
        var item = topUpFor;
        topUpFor = null;
        var gc = GameController.instance;
        var ui = UIManager.instance;
        if (item == null || gc == null || ui == null) return;
        int missing = MissingCoins(topUpPrice, gc.gold);
        if (missing > 0) ui.RunEffectGold(missing, true);
        infoObj?.SetActive(false);
        topUpButton?.SetActive(false);
        store?.AfterChange(item);
    }

    /// <summary>Coins a top-up credits: what the balance lacks of the price, never less than 0.</summary>
    public static int MissingCoins(int price, int gold) => Math.Max(0, price - gold);

    // ---------------------------------------------------------------- the random unlock

    /// <summary>
    /// The unlock button: when the page has a locked item and the coins reach its price, the marker
    /// starts (after <see cref="SpinStartDelay"/>) running over the page's locked items, at least
    /// <see cref="SpinRounds"/> rounds, and stops on one drawn at random among them. Paging waits meanwhile.
    /// </summary>
    public bool UnlockBow()
    {
        var gc = GameController.instance;
        if (SpinRunning || gc == null) return false;
        int price = PagePrice;
        spinItems.Clear();
        for (int i = 0; i < listAccessoryLockeds.Count; i++)
            if (!listAccessoryLockeds[i].canUse) spinItems.Add(listAccessoryLockeds[i]);
        if (spinItems.Count == 0 || price <= 0 || gc.gold < price) return false;
        spinPrice = price;
        rdAccessory = SpinRounds * spinItems.Count + Rng.Range(0, spinItems.Count);
        curAccessory = 0;
        curTime = 0;
        spinPending = true;
        if (scroll != null) scroll.enabled = false;
        SetUnlockBtn();
        StartSequence(StartSpinLater());
        return true;
    }

    IEnumerator<Wait> StartSpinLater()
    {
        yield return Wait.ForRealSeconds(SpinStartDelay);
        spinPending = false;
        isRandomAccessory = true;
    }

    /// <summary>The item the running spin will stop on.</summary>
    public ScrollItem SpinTarget => spinItems.Count > 0 ? spinItems[rdAccessory % spinItems.Count] : null;

    void StepSpin()
    {
        if (!isRandomAccessory) return;
        if (rdAccessory < curAccessory)
        {
            isRandomAccessory = false;
            spinPending = true;
            StartSequence(EndRandomBowCompleteBlackList());
            return;
        }
        curTime += Time.unscaledDeltaTime;
        if (curTime <= SpinStepSeconds) return;
        var item = spinItems[curAccessory % spinItems.Count];
        if (randomSpin != null)
        {
            randomSpin.gameObject.Position = item.gameObject.Position;
            randomSpin.gameObject.SetActive(true);
        }
        curTime = 0;
        curAccessory++;
        var sound = SoundAndAudioManager.instance;
        sound?.SetAudioOther(sound.spin);
    }

    /// <summary>The marker blinks on the drawn item, which is then paid for and unlocked together; the page is shown afresh.</summary>
    IEnumerator<Wait> EndRandomBowCompleteBlackList()
    {
        curAccessory = 0;
        yield return Wait.ForRealSeconds(SpinBlinkDelay);
        for (float t = 0; t < SpinBlinkSeconds; t += SpinBlinkPeriod)
        {
            if (randomSpin != null) randomSpin.enabled = !randomSpin.enabled;
            yield return Wait.ForRealSeconds(SpinBlinkPeriod);
        }
        if (randomSpin != null)
        {
            randomSpin.enabled = true;
            randomSpin.gameObject.SetActive(false);
        }
        var item = SpinTarget;
        var gc = GameController.instance;
        var ui = UIManager.instance;
        spinPending = false;
        // Paid only now, with the unlock, and only while still affordable and still locked.
        if (item != null && !item.canUse && gc != null && ui != null && gc.gold >= spinPrice) PayAndUnlock(ui, item, spinPrice);
        spinItems.Clear();
        SetValueContentScroll();
        SetColor();
        if (item != null) store?.AfterChange(item);
        if (scroll != null) scroll.enabled = true;
    }

    protected override void OnDisable()
    {
        // A store closed mid-spin: nothing is paid, the marker goes, the view takes drags again.
        if (SpinRunning)
        {
            isRandomAccessory = spinPending = false;
            spinItems.Clear();
            if (randomSpin != null) { randomSpin.enabled = true; randomSpin.gameObject.SetActive(false); }
            if (scroll != null) scroll.enabled = true;
        }
        snapTween?.Kill();
        snapping = false;
        pressedHere = false;
        StopPulse();
    }
}
