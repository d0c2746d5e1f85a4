/*
 * Starts a game through BuildingFixture and gives the panel tests one vocabulary for the book and
 * order screens: paths, presses, and readers of what is shown. The opening helpers press a menu
 * button and then advance game time, so a test can read the screen straight after them. Order
 * helpers write to OrderManager directly, while Sell drives progress through a real seller
 * machine. The fixture owns the game, so a test must dispose it when done.
 */
using Cakeworks.Engine.Core;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Orders;
using Cakeworks.Game.Recipes;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Tests.Building;
using Cakeworks.Game.UI;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Panels;

/// <summary>
/// A started game past the tutorial, in production mode, with the paths of the recipe book and the
/// order screens and the moves a player makes on them.
/// </summary>
public sealed class PanelsFixture : IDisposable
{
    /// <summary>
    /// The paths are joined from the name constants the screens share, and longer ones build on
    /// shorter ones, so a changed parent carries through to its children. They are meant for Find,
    /// Press, Shown and TextAt.
    /// </summary>
    public const string Menu = SceneNames.MainCanvas + "/" + SceneNames.BaseMenu;
    public const string Book = SceneNames.MainCanvas + "/" + RecipeBookNames.RecipeBook;
    public const string BookWindow = Book + "/" + UiNames.Window;
    public const string BookEntries = BookWindow + "/" + UiNames.ScrollView + "/" + UiNames.Viewport + "/" + UiNames.Content;
    public const string Tabs = BookWindow + "/" + RecipeBookNames.RecipeTabs;
    public const string Info = RecipeBookNames.InfoCanvas + "/" + RecipeBookNames.InfoReceta;
    public const string Orders = SceneNames.MainCanvas + "/" + OrderScreenNames.OrderPanel;
    public const string OrdersWindow = Orders + "/" + UiNames.Window;
    public const string CurrentCard = OrdersWindow + "/" + OrderScreenNames.CurrentOrderCard;
    public const string Waiting = OrdersWindow + "/" + UiNames.ScrollView + "/" + UiNames.Viewport + "/" + UiNames.Content;
    public const string ServePopUp = Orders + "/" + OrderScreenNames.OrderReadyPopUp;
    public const string DeletePopUp = Orders + "/" + OrderScreenNames.ConfirmDeleteOrder;
    public const string Strip = SceneNames.MainCanvas + "/" + SceneNames.CurrentOrderStrip;
    public const string Badge = Menu + "/" + SceneNames.ButtonOrders + "/" + SceneNames.NewOrderBadge;

    public readonly BuildingFixture B;

    public PanelsFixture(long currency = 10_000, LanguageCode language = LanguageCode.EN)
    {
        // The language goes into the settings store before BuildingFixture receives it, so the
        // game already starts in that language instead of switching later.
        var store = new Cakeworks.Engine.Storage.MemorySettingsStore();
        store.SetInt("LANG", (int)language);
        B = new BuildingFixture(store, currency: currency);
    }

    public Cakeworks.Game.Testing.HeadlessGame Game => B.Game;
    public OrderManager Om => OrderManager.Instance;
    public GameObject Find(string path) => B.Find(path);
    public void Press(string path) => B.Press(path);
    /// <summary>
    /// Looks at the whole parent chain, so an object that is itself active still counts as not
    /// shown inside a closed panel.
    /// </summary>
    public bool Shown(string path) => Find(path).activeInHierarchy;
    public string TextAt(string path) => Find(path).GetComponent<Text>().text;

    public void OpenBook()
    {
        Press(Menu + "/" + SceneNames.ButtonRecipeBook);
        // Gives the book 0.3 seconds of game time after the press before the caller touches its
        // tabs.
        Game.Advance(0.3f);
    }

    /// <summary>Presses a tab of the open book and lets the new list settle into place.</summary>
    public void SelectTab(string tab)
    {
        Press(Tabs + "/" + tab);
        Game.Step();
    }

    /// <summary>The book's entries as shown: recipe id and whether it shows as bought.</summary>
    public List<(int id, bool bought)> Entries()
        => Find(BookEntries).transform.children.Where(c => c.gameObject.activeSelf && !c.gameObject.destroyed)
            .Select(c => c.gameObject.GetComponent<RecipeShowController>())
            .Select(e => (e.id, e.activeMode.activeSelf && !e.purchaseMode.activeSelf)).ToList();

    /// <summary>
    /// Single makes the lookup strict: it throws when no live entry has the id, or when two have.
    /// Destroyed entries are passed over, so one left from a former list cannot count as a match.
    /// Unlike Entries, this also accepts an inactive entry.
    /// </summary>
    public RecipeShowController Entry(int recipeId)
        => Find(BookEntries).transform.children.Select(c => c.gameObject.GetComponent<RecipeShowController>())
            .Single(e => !e.gameObject.destroyed && e.id == recipeId);

    /// <summary>
    /// Climbs from the object to its root, putting each name in front of those before it. A Button
    /// inside Window inside Book gives "Book/Window/Button".
    /// </summary>
    public string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.transform; t != null; t = t.parent) names.Insert(0, t.gameObject.name);
        return string.Join("/", names);
    }

    public void OpenOrders()
    {
        Press(Menu + "/" + SceneNames.ButtonOrders);
        Game.Advance(0.6f);
    }

    /// <summary>
    /// Goals are pairs of cake id and amount needed, and progress starts at zero: (30, 5) becomes
    /// goal 30 with 0 of 5 done. The order is not handed to OrderManager; that takes SetOrders.
    /// </summary>
    public static Order MakeOrder(OrderType type, params (int cake, int needed)[] goals)
    {
        var o = new Order { myType = type, rewardType = OrderRewardType.money, moneyReward = 500, name = "order1" };
        foreach (var (cake, needed) in goals) o.cakeGoals[cake] = new CakeProgress(needed, 0);
        return o;
    }

    /// <summary>Replaces the waiting orders (and drops the current one) without telling the screens.</summary>
    public void SetOrders(params Order[] waiting)
    {
        // Empties and refills the manager's existing list rather than assigning a new one. A test
        // wanting a current order has to set or start it after this call.
        Om.currentOrder = null;
        Om.availableOrders.Clear();
        Om.availableOrders.AddRange(waiting);
    }

    /// <summary>The waiting-order cards in list order.</summary>
    public List<OrderDisplay> Cards()
        => Find(Waiting).transform.children.Where(c => c.gameObject.activeSelf && !c.gameObject.destroyed)
            .Select(c => c.gameObject.GetComponent<OrderDisplay>()).Where(d => d != null).ToList();

    /// <summary>
    /// Placed at cell 4, 4 by the first Sell and reused by later ones, so repeated sales do not
    /// build on the same cell again.
    /// </summary>
    Machine seller;

    /// <summary>A cake of that kind reaches a seller on the floor.</summary>
    public void Sell(int cakeId, int count = 1)
    {
        seller ??= B.Place(MachineType.Seller, 4, 4);
        // Each unit is spawned as its own item and handed straight to the seller, with no belt
        // involved. One frame runs after the whole batch, so the screens are read once all sales
        // are in.
        for (int i = 0; i < count; i++) seller.Recieve(ItemRoutes.Spawn(seller, B.Gm.FindIngredientData(cakeId)));
        Game.Step();
    }

    public void Dispose() => B.Dispose();
}
