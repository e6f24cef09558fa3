/*
 * Builds every object of the shop scene and wires it to one PlayerSelectionView. Build reads the
 * catalog, sets up the hangar with its turntable, and then makes a model and a card for each
 * entry, so the catalog index ties together price, model and card. The header, purchase panel,
 * notices and help popup are added by helpers that bind button clicks to the view's methods and
 * store what they create in its fields. The view is attached to the scene last, after those fields
 * are filled and the first item's buttons have been set.
 */
using System.Globalization;
using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;
using Tenfold.Ops.Menus;
using static Tenfold.Ops.Scenes.MenuSceneParts;

namespace Tenfold.Ops.Scenes;

/// <summary>The shop: the shown item turns on a stand in a dim hangar, with its card, price and cash around it.</summary>
internal sealed class PlayerSelectionScene : ISceneBuilder
{
    /// <summary>
    /// The name matches the view and the object that carries it, not this builder class.
    /// </summary>
    public string SceneName => "PlayerSelectionView";

    public void Build(Scene scene)
    {
        // Comes first because a run may open on this scene without passing the start scene that
        // normally holds the game state and sound.
        DirectStart.EnsureGameStateAndSound(scene);
        var catalog = ShopCatalog.LoadShipped();
        // Prices keep the catalog's order, so itemsPrices[i] belongs to items[i] filled in the
        // loop below. Sorting or filtering one list without the other would show wrong prices.
        var view = new PlayerSelectionView { itemsPrices = catalog.Select(i => i.Price).ToList() };
        var turntable = BuildHangar(scene);

        var canvas = UiFactory.Canvas(scene, "ShopCanvas");
        var cards = new List<GameObject>();
        for (int i = 0; i < catalog.Count; i++)
        {
            // The model is parented to the turntable, so it turns with it and needs no rotation of
            // its own.
            var item = ShopModels.Build(scene, catalog[i], i, turntable);
            var card = BuildCard(canvas, catalog[i], i, catalog.Count);
            item.AddComponent(new ItemCard { card = card });
            // Cards start hidden, item 0's included. They all occupy the same rectangle, so two
            // active at once would overlap; each is handed to its model's ItemCard instead of
            // being shown here.
            card.SetActive(false);
            // The scene shows item 0, and only item 0.
            item.SetActive(i == 0);
            view.items.Add(item);
            cards.Add(card);
        }

        BuildHeader(canvas, view);
        // The arrows sit at 470 and 810, 170 either side of 640, the x that the heading, lock
        // badge and notices also use. Moving one means moving the other to keep the row
        // symmetrical.
        view.leftArrowButton = Arrow(canvas, "leftArrowButton", "<", 470, view, nameof(PlayerSelectionView.OnBackToolButtonClick));
        view.rightArrowButton = Arrow(canvas, "rightArrowButton", ">", 810, view, nameof(PlayerSelectionView.OnNextToolButtonClick));

        var lockBadge = UiFactory.Panel(canvas, "itemLock", Box(640, 612, 230, 54), new Color(0.08f, 0.09f, 0.05f, 0.9f));
        lockBadge.Outline = GamePalette.Amber;
        // The badge is only a sign, so it is kept out of pointer hits and cannot swallow a click.
        lockBadge.RaycastTarget = false;
        Padlock(lockBadge, "Padlock", UiRect.At(0, 0.5f, 26, 32, 22, 0));
        UiFactory.Label(lockBadge, "LockedText", "LOCKED", 26, UiRect.Inset(56, 0, 10, 0), TextAlign.MiddleLeft, GamePalette.Amber, bold: true);
        view.itemLock = lockBadge.GameObject;

        // Must run before the ownership step below, which uses the buyButton and playButton fields
        // that this call fills.
        BuildPurchasePanel(canvas, view);
        view.itemAddedText = Notice(canvas, "itemAddedText", "ITEM PURCHASED", Green);
        view.notEnoughCashText = Notice(canvas, "notEnoughCashText", "NOT ENOUGH CASH", Red);
        view.NoVideoAvailable = Notice(canvas, "NoVideoAvailable", "NO VIDEO AVAILABLE", GamePalette.Khaki).GameObject;
        view.helpPopup = BuildHelp(canvas, view);

        // Item 0 starts as its stored ownership says, so a bought one never greets the player locked.
        bool owned = scene.Game.Prefs.GetInt(PrefKeys.ItemLock + "0") == 1;
        // Buy button and lock badge go together, and the play button is their opposite. Only a
        // stored value of exactly 1 counts as owned; any other number leaves the item locked.
        view.buyButton.SetActive(!owned);
        view.itemLock.SetActive(!owned);
        view.playButton.SetActive(owned);
        // Child 0 of the buy button has to be the price label, and the catalog must hold at least
        // one item because entry 0 is read here. The invariant culture keeps the digits the same
        // on every system language.
        view.buyButton.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value = catalog[0].Price.ToString(CultureInfo.InvariantCulture);

        // Attached only now, so whatever the view does on waking finds its buttons, labels and
        // items in place. The bindings made earlier already point to this same instance.
        scene.CreateObject("PlayerSelectionView").AddComponent(view);
    }

    /// <summary>
    /// Makes one side arrow from the shared small button, then enlarges its glyph. The operation is
    /// the name of a method on the view; callers pass it with nameof, so a rename there is caught
    /// at compile time.
    /// </summary>
    private static GameObject Arrow(Component canvas, string name, string glyph, float x, PlayerSelectionView view, string operation)
    {
        var button = MenuStyle.SmallButton(canvas, name, glyph, Box(x, 380, 64, 120), view, operation);
        button.GetComponentInChildren<Text>()!.FontSize = 46;
        return button.GameObject;
    }

    /// <summary>Ground, back wall, crates, a light and the turning stand; returns the turntable.</summary>
    private static Transform BuildHangar(Scene scene)
    {
        var rs = scene.RenderSettings;
        rs.SkyColor = Color.FromHex("#1A1E16");
        rs.FogColor = Color.FromHex("#1A1E16");
        // Seen from the camera at z -5.1, the stand is about 5 units away and stays clear of the
        // fog, while the back wall at about 13 lies inside the 9 to 26 band and is dimmed by it.
        rs.FogStart = 9f;
        rs.FogEnd = 26f;
        rs.AmbientLight = new Color(0.42f, 0.42f, 0.38f);

        // Frames the stand and a standing figure between the header and the lock badge.
        SceneKit.MainCamera(scene, 38f, new Vector3(0, 1.65f, -5.1f), new Vector3(0, 1.3f, 0));
        SceneKit.Sun(scene, Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f)));

        Solid(scene, "Floor", Primitives.Plane(60, 60, 6), "#3C3F36", Vector3.Zero);
        Solid(scene, "BackWall", Primitives.Box(new Vector3(30, 8, 0.4f)), "#2E3328", new Vector3(0, 4, 8));
        // Seven ribs at x -12 to 12 in steps of 4, named Rib0 to Rib6. Each spans z 7.55 to 7.85
        // and the wall's front face is at 7.8, so the ribs sink slightly into the wall and leave
        // no gap.
        for (int i = -3; i <= 3; i++)
            Solid(scene, "Rib" + (i + 3), Primitives.Box(new Vector3(0.3f, 8, 0.3f)), "#454B3A", new Vector3(i * 4f, 4, 7.7f));
        // Solids are placed by their centre, so y is half the height for anything on the floor.
        // The upper crate is 0.8 high at y 1.6, which puts its underside at 1.2, exactly on top of
        // this one.
        Solid(scene, "CrateLeft", Primitives.Box(new Vector3(1.2f, 1.2f, 1.2f)), "#6B5A36", new Vector3(-4.2f, 0.6f, 3.5f));
        Solid(scene, "CrateLeftTop", Primitives.Box(new Vector3(0.8f, 0.8f, 0.8f)), "#5E5030", new Vector3(-4.0f, 1.6f, 3.4f));
        Solid(scene, "CrateRight", Primitives.Box(new Vector3(1.4f, 1f, 1f)), "#55603A", new Vector3(4.4f, 0.5f, 4f));
        Solid(scene, "Drum", Primitives.Cylinder(0.4f, 1.1f, 14), "#5C3B2A", new Vector3(3.3f, 0.55f, 5f));

        // The stand is 0.3 high with its centre at 0.15, so its top is at y 0.3. The turntable's
        // height below repeats that number, and the two must change together.
        Solid(scene, "Stand", Primitives.Cylinder(1.25f, 0.3f, 32), "#2A2C28", new Vector3(0, 0.15f, 0));
        var ring = SceneKit.Solid(scene, "StandRing", Primitives.Cylinder(1.3f, 0.06f, 32), GamePalette.Amber, new Vector3(0, 0.27f, 0));
        // An unlit material ignores the scene's lights, so the ring keeps its full amber in the
        // dim hangar.
        ring.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        var table = scene.CreateObject("Turntable");
        table.Transform.Position = new Vector3(0, 0.3f, 0);
        // The starting yaw applies to the disc and to whichever item is shown, as both hang below
        // this transform.
        table.Transform.LocalEulerAngles = new Vector3(0, 140, 0);
        Solid(scene, "Top", Primitives.Cylinder(1.15f, 0.04f, 32), "#4A4D44", new Vector3(0, 0.02f, 0), table.Transform);
        // One rotating action on the parent serves all items, so switching items does not restart
        // the turn.
        table.AddComponent<ActionManager>().actionType = ActionType.ROTATE360;
        return table.Transform;
    }

    /// <summary>
    /// Lets the hangar list its colours as hex text. With a parent given, the position is relative
    /// to it, as with the disc on the turntable.
    /// </summary>
    private static GameObject Solid(Scene scene, string name, Mesh mesh, string hex, Vector3 position, Transform? parent = null) =>
        SceneKit.Solid(scene, name, mesh, Color.FromHex(hex), position, parent: parent);

    /// <summary>
    /// Fills the view's cashEarned, toolSelectionEndPoint and toolSelectionText fields along with
    /// the bar.
    /// </summary>
    private static void BuildHeader(Component canvas, PlayerSelectionView view)
    {
        // The heading moves in on its own, so the bar's own title stays empty.
        var bar = MenuStyle.HeaderBar(canvas, "upBar", "");
        MenuStyle.SmallButton(bar, "BackButton", "BACK", UiRect.At(0, 0.5f, 160, 52, 20, MenuStyle.HeaderRowOffset), view, nameof(PlayerSelectionView.OnBackButtonClicked));
        MenuStyle.SmallButton(bar, "HelpButton", "?", UiRect.At(1, 0.5f, 54, 54, -300, MenuStyle.HeaderRowOffset), view, nameof(PlayerSelectionView.OnHelpButtonClick));

        var cash = UiFactory.Panel(bar, "CashPanel", UiRect.At(1, 0.5f, 250, 54, -24, MenuStyle.HeaderRowOffset), GamePalette.Track);
        cash.Outline = GamePalette.Khaki;
        cash.RaycastTarget = false;
        Coin(cash, "Coin", UiRect.At(0, 0.5f, 34, 34, 12, 0));
        // The left inset of 56 clears the coin, which starts at 12 and is 34 wide, so ends at 46.
        view.cashEarned = UiFactory.Label(cash, "cashEarned", "0", 28, UiRect.Inset(56, 0, 16, 0), TextAlign.MiddleRight, GamePalette.Text, bold: true);

        // An empty node that marks where the heading comes to rest. The heading itself is created
        // at y -60, above this point, and shares its x of 640, so the move is straight down.
        view.toolSelectionEndPoint = UiFactory.Node(canvas, "toolSelectionEndPoint", Box(640, 42 + MenuStyle.BannerSpace, 10, 10));
        view.toolSelectionText = UiFactory.Label(canvas, "toolSelectionText", "ARMORY", UiTheme.TitleSize, Box(640, -60, 420, 64),
            color: GamePalette.Text, bold: true, shadow: true).GameObject;
    }

    /// <summary>
    /// Lays out one item's card and returns it still active; the caller hides it.
    /// </summary>
    private static GameObject BuildCard(Component canvas, ShopItem item, int index, int count)
    {
        var card = MenuStyle.Panel(canvas, "Card" + index, Box(225, 392, 390, 456));
        // Every kind other than Weapon is labelled OPERATIVE, so a new kind needs its own case
        // here.
        string kind = item.Kind == ShopItemKind.Weapon ? "WEAPON" : "OPERATIVE";
        UiFactory.Label(card, "Kind", kind, 18, UiRect.TopLeft(22, 20, 200, 28), TextAlign.MiddleLeft, GamePalette.Amber, bold: true);
        UiFactory.Label(card, "Page", $"{index + 1} / {count}", 18, UiRect.TopRight(22, 20, 100, 28), TextAlign.MiddleRight, GamePalette.TextDim);
        var name = UiFactory.Label(card, "Name", item.Name.ToUpperInvariant(), 28, UiRect.TopLeft(22, 50, 350, 40), TextAlign.MiddleLeft, GamePalette.Text, bold: true, shadow: true);
        ContentText.Show(name, item.Name, upperCase: true);
        var description = UiFactory.Label(card, "Description", item.Description, 19, UiRect.TopLeft(22, 96, 346, 80), TextAlign.UpperLeft, GamePalette.TextDim);
        ContentText.Show(description, item.Description);
        for (int s = 0; s < item.Stats.Count; s++)
        {
            // Each stat row takes 60 units and its track ends 42 below the row's top. Row 3 starts
            // at 380 and ends at 422, inside the 456 high card; a fifth row would end at 482 and
            // run out of it.
            float y = 200 + s * 60;
            var stat = item.Stats[s];
            var statName = UiFactory.Label(card, "Stat" + s, stat.Name.ToUpperInvariant(), 17, UiRect.TopLeft(22, y, 240, 24), TextAlign.MiddleLeft, GamePalette.Khaki, bold: true);
            ContentText.Show(statName, stat.Name, upperCase: true);
            UiFactory.Label(card, "Value" + s, stat.Value.ToString(CultureInfo.InvariantCulture), 17, UiRect.TopRight(22, y, 80, 24), TextAlign.MiddleRight, GamePalette.Text);
            var track = UiFactory.Panel(card, "Track" + s, UiRect.TopLeft(22, y + 28, 346, 14), GamePalette.Track, border: false);
            track.CornerRadius = 4;
            track.RaycastTarget = false;
            var fill = UiFactory.Panel(track, "Fill", UiRect.Stretch(), GamePalette.Amber, border: false);
            fill.CornerRadius = 4;
            fill.Filled = true;
            // Stats are on a scale of 0 to 100, so 75 fills 0.75 of the track. Dividing by a float
            // keeps the fraction even for whole numbers.
            fill.FillAmount = stat.Value / 100f;
            fill.RaycastTarget = false;
        }
        return card.GameObject;
    }

    /// <summary>
    /// Puts the buy and play buttons in the same rectangle, so just one of them should be active at
    /// a time. Both are left active here, and Build picks one from the stored ownership.
    /// </summary>
    private static void BuildPurchasePanel(Component canvas, PlayerSelectionView view)
    {
        var panel = MenuStyle.Panel(canvas, "PurchasePanel", Box(1055, 392, 390, 456));
        UiFactory.Label(panel, "Title", "REQUISITION", 28, UiRect.TopBand(56, 12), color: GamePalette.Khaki, bold: true, shadow: true);
        UiFactory.Label(panel, "Hint", "Buy an item with the cash you earn in missions, then take it into the field.", 19,
            UiRect.TopLeft(26, 80, 338, 84), TextAlign.UpperLeft, GamePalette.TextDim);

        var buy = UiFactory.Panel(panel, "buyButton", UiRect.At(0.5f, 0, 310, 84, 0, 190), Color.FromHex("#6E7F3A"));
        buy.Outline = GamePalette.Amber;
        buy.AddComponent<Button>().onClick.AddBinding(view, nameof(PlayerSelectionView.OnBuyButtonClicked));
        // The price is the first child: the screen writes it there.
        UiFactory.Label(buy, "Price", "0", 32, UiRect.Inset(150, 0, 20, 0), TextAlign.MiddleRight, GamePalette.Text, bold: true, shadow: true);
        UiFactory.Label(buy, "Caption", "BUY", 32, UiRect.Inset(22, 0, 180, 0), TextAlign.MiddleLeft, GamePalette.Text, bold: true, shadow: true);
        // In the 310 wide button the caption spans 22 to 130 and the centred coin 138 to 172, so
        // the two do not touch.
        Coin(buy, "Coin", UiRect.At(0.5f, 0.5f, 34, 34, 0, 0));
        view.buyButton = buy.GameObject;

        var play = Btn(panel, "playButton", "PLAY", UiRect.At(0.5f, 0, 310, 84, 0, 190), view, nameof(PlayerSelectionView.OnPlayButtonClicked), 34);
        play.GetComponent<Image>()!.Color = Color.FromHex("#3F7A3A");
        play.GetComponent<Image>()!.Outline = Green;
        view.playButton = play.GameObject;
        // Goes with the play button, which shows exactly while the shown item is owned.
        var tag = UiFactory.Label(play, "OwnedTag", "OWNED", 22, UiRect.At(0.5f, 1, 310, 36, 0, 46), color: Green, bold: true);
        tag.Shadow = true;

        MenuStyle.SmallButton(panel, "MoreCashButton", "MORE CASH", UiRect.At(0.5f, 1, 310, 56, 0, -28), view, nameof(PlayerSelectionView.OnMoreCashButtonClicked));
    }

    /// <summary>
    /// Creates a hidden message strip. All notices share one rectangle, so showing two together
    /// would stack them. Background and text sit on the same node, so activating that node shows
    /// both.
    /// </summary>
    private static Text Notice(Component canvas, string name, string text, Color accent)
    {
        var node = UiFactory.Node(canvas, name, Box(640, 676, 440, 52));
        var bg = node.AddComponent<Image>();
        bg.Color = new Color(0.06f, 0.07f, 0.04f, 0.94f);
        bg.Outline = accent;
        bg.CornerRadius = UiTheme.CornerRadius;
        bg.RaycastTarget = false;
        var label = node.AddComponent<Text>();
        label.Value = text;
        label.FontSize = 26;
        label.Bold = true;
        label.Color = accent;
        label.RaycastTarget = false;
        node.GameObject.SetActive(false);
        return label;
    }

    /// <summary>
    /// The panel is a child of the dimming blocker, so switching the returned root shows or hides
    /// the whole popup.
    /// </summary>
    private static GameObject BuildHelp(Component canvas, PlayerSelectionView view)
    {
        var root = UiFactory.Blocker(canvas, "helpPopup", new Color(0, 0, 0, 0.65f));
        var panel = MenuStyle.Panel(root, "HelpPanel", UiRect.Centered(620, 420));
        UiFactory.Label(panel, "Title", "HOW THE ARMORY WORKS", 30, UiRect.TopBand(60, 12), color: GamePalette.Khaki, bold: true, shadow: true);
        // The bottom inset of 90 keeps the text above the OK button, whose top edge is 24 + 60 =
        // 84 from the panel's bottom.
        UiFactory.Label(panel, "Body",
            "Use the arrows to look through the weapons and operatives.\n\nA locked item shows its price: press BUY to pay for it with your cash. Cash comes from the missions you win.\n\nPress PLAY with an owned item to choose it and go on to the missions.",
            21, UiRect.Inset(34, 84, 34, 90), TextAlign.UpperLeft, GamePalette.Text);
        MenuStyle.BigButton(panel, "OkButton", "OK", UiRect.At(0.5f, 1, 180, 60, 0, -24), view, nameof(PlayerSelectionView.OnOkButtonClick));
        root.GameObject.SetActive(false);
        return root.GameObject;
    }
}
