using System.Globalization;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Menus;

/// <summary>
/// The shop: browse four items, see whether the shown one is owned and what it costs, buy it with
/// banked cash, and go on to the level selection with it chosen.
/// </summary>
public sealed class PlayerSelectionView : Component
{
    /// <summary>The arrows cycle through four items.</summary>
    public const int BrowsedItems = 4;

    public List<GameObject> items = new();
    public List<int> itemsPrices = new();
    public GameObject playButton = null!;
    public GameObject toolSelectionText = null!;
    public RectTransform toolSelectionEndPoint = null!;
    public GameObject? leftArrowButton;
    public GameObject? rightArrowButton;
    public Text itemAddedText = null!;
    public Text notEnoughCashText = null!;
    public Text cashEarned = null!;
    public GameObject buyButton = null!;
    public GameObject itemLock = null!;
    public GameObject helpPopup = null!;
    public GameObject? NoVideoAvailable;
    public int currentItem;

    private Preferences Prefs => Game.Prefs;

    private static string LockKey(int i) => PrefKeys.ItemLock + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>Owned means stored as exactly 1; anything else, a hand-edited 2 included, is locked.</summary>
    public bool IsOwned(int i) => Prefs.GetInt(LockKey(i)) == 1;

    protected override void Awake()
    {
        CheckAtStart();
        ShowCash(Prefs.GetInt(PrefKeys.CashEarned));
        if (GameManager.instance is { } gm) gm.currentSelectedPlayer = 1;
        currentItem = 0;
    }

    protected override void Start()
    {
        // Started straight in this scene, the game state is created with it and its own start
        // step has just reset the choice made at our wake.
        if (GameManager.instance is { } gm) gm.currentSelectedPlayer = 1;
        // The heading comes in at the intro's pace: 1 for the full timeline, less for the short form.
        float pace = MenuIntro.Pace(Game);
        this.MoveAction(toolSelectionText, toolSelectionEndPoint, 1.0f * pace, EaseType.easeOutBounce, LoopType.none, "");
    }

    /// <summary>The heading is still coming in.</summary>
    public bool IntroRunning => Game.Tweens.IsTweening(toolSelectionText);

    protected override void Update()
    {
        if (Input.BackPressed)
        {
            MenuIntro.OpenedByBack();
            Game.Scenes.LoadScene("MainMenuView");
            return;
        }
        // Nothing blocks the screen during its intro, so the press goes on to what it is on as well.
        if (IntroRunning && MenuIntro.SkipPressed(Input)) FinishIntro();
    }

    /// <summary>Lands the heading where the intro brings it, at once.</summary>
    public void FinishIntro() => MenuIntro.Land(Game, toolSelectionText);

    public void CheckAtStart()
    {
        int owned = 0;
        for (int i = 0; i < items.Count; i++)
            if (IsOwned(i)) owned++;
        if (owned == items.Count)
        {
            buyButton.SetActive(false);
            itemLock.SetActive(false);
        }
    }

    public void OnNextToolButtonClick()
    {
        Click();
        Browse(currentItem == BrowsedItems - 1 ? 0 : currentItem + 1);
    }

    public void OnBackToolButtonClick()
    {
        Click();
        Browse(currentItem == 0 ? BrowsedItems - 1 : currentItem - 1);
    }

    private void Browse(int next)
    {
        items[currentItem].SetActive(false);
        currentItem = next;
        items[currentItem].SetActive(true);
        CheckItemLock();
    }

    public void CheckItemLock()
    {
        int i = currentItem;
        GameManager.instance?.LogDebug("Item Unlocked is:" + Prefs.GetInt(LockKey(i)).ToString(CultureInfo.InvariantCulture));
        if (IsOwned(i)) ShowOwned();
        else
        {
            buyButton.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value = itemsPrices[i].ToString(CultureInfo.InvariantCulture);
            buyButton.SetActive(true);
            itemLock.SetActive(true);
            playButton.SetActive(false);
            if (buyButton.GetComponent<Button>() is { } button) button.Interactable = true;
        }
    }

    public void OnBuyButtonClicked()
    {
        Click();
        int i = currentItem;
        // An owned item is never paid for twice: a stray press only brings its play button back.
        if (IsOwned(i)) { ShowOwned(); return; }
        int cash = Prefs.GetInt(PrefKeys.CashEarned);
        if (cash < itemsPrices[i])
        {
            notEnoughCashText.GameObject.SetActive(true);
            Invoke(nameof(HideNotEnoughCashText), 0.6f);
            return;
        }
        itemAddedText.GameObject.SetActive(true);
        ShowOwned();
        Prefs.SetInt(LockKey(i), 1);
        int left = cash - itemsPrices[i];
        Prefs.SetInt(PrefKeys.CashEarned, left);
        ShowCash(left);
        Invoke(nameof(HideItemPurchasedText), 1.5f);
    }

    public void OnPlayButtonClicked()
    {
        Click();
        if (GameManager.instance is { } gm) gm.currentSelectedPlayer = currentItem;
        Game.Scenes.LoadScene("LevelSelectionView");
    }

    public void OnBackButtonClicked()
    {
        Click();
        MenuIntro.OpenedByBack();
        Game.Scenes.LoadScene("MainMenuView");
    }

    public void OnHelpButtonClick()
    {
        Click();
        helpPopup.SetActive(true);
    }

    public void OnOkButtonClick()
    {
        Click();
        helpPopup.SetActive(false);
    }

    /// <summary>Offered on the screen; no cash is granted here.</summary>
    public void OnMoreCashButtonClicked() => Click();

    public void HideItemPurchasedText() => itemAddedText.GameObject.SetActive(false);

    public void HideNotEnoughCashText() => notEnoughCashText.GameObject.SetActive(false);

    public void HideNoVideoAvailable() => NoVideoAvailable?.SetActive(false);

    private void ShowOwned()
    {
        buyButton.SetActive(false);
        itemLock.SetActive(false);
        playButton.SetActive(true);
    }

    private void ShowCash(int cash) => cashEarned.Value = cash.ToString(CultureInfo.InvariantCulture);

    private static void Click() => SoundManager.instance?.PlayButtonClickSound();
}
