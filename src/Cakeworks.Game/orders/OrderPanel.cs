using Cakeworks.Engine.Animation;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Recipes;
using Cakeworks.Game.Shell;

namespace Cakeworks.Game.Orders;

/// <summary>
/// The order panel: the current order's card, a card per waiting order, the delete confirmation and
/// the serve confirmation. It keeps no order state of its own beyond the order whose deletion is asked.
/// </summary>
public class OrderPanel : MonoBehaviour
{
    /// <summary>How long the panel and its confirmations take to close.</summary>
    public const float CloseTime = 0.5f;

    public OrderDisplay currentOrder;
    public GameObject orderDisplayPrefab;
    public Transform orderDisplayParent;
    public Animator anim;
    public GameObject confirmDeletePopUp;
    public OrderDisplay acceptRewardPopUp;
    public GameObject addOrderButton;
    /// <summary>The serve confirmation's collect button, where a coin reward's coins fly to the purse from (optional).</summary>
    public RectTransform collectButton;
    /// <summary>Shown in place of the current order's card while no order is being prepared.</summary>
    public GameObject noCurrentOrder;

    public Order orderToEdit;
    [CopyReset] public List<OrderDisplay> orderDisplays = new();

    static OrderManager Manager => OrderManager.Instance is { } m && m.IsAlive() ? m : null;

    protected override void OnEnable()
    {
        var om = Manager;
        DisplayCurrentOrder(om?.currentOrder);
        DisplayAvailableOrders(om?.availableOrders);
        if (om != null && om.IsCurrentOrderReady()) ServeOrder();
        OrderManager.OnOrderUpdateEvent += DisplayCurrentOrder;
        OrderManager.OnOrdersUpdatedEvent += DisplayAvailableOrders;
        OrderManager.OnCurrentOrderReadyEvent += ServeOrder;
    }

    protected override void OnDisable()
    {
        OrderManager.OnOrderUpdateEvent -= DisplayCurrentOrder;
        OrderManager.OnOrdersUpdatedEvent -= DisplayAvailableOrders;
        OrderManager.OnCurrentOrderReadyEvent -= ServeOrder;
    }

    protected override void Update()
    {
        // the extra order is a rewarded ad: pressable only while one is ready
        bool ready = AdReady;
        if (addOrderButton != null && addOrderButton.GetComponent<Button>() is { } b && b.interactable != ready) b.interactable = ready;
    }

    static bool AdReady => AdManager.IsRewardedReady && Cakeworks.Engine.Platform.Services.Ads.IsRewardedReady;

    public void DisplayCurrentOrder(Order order)
    {
        if (noCurrentOrder != null) noCurrentOrder.SetActive(order == null);
        if (currentOrder == null) return;
        if (order == null)
        {
            currentOrder.gameObject.SetActive(false);
            return;
        }
        currentOrder.myOrder = order;
        currentOrder.gameObject.SetActive(true);
        currentOrder.Display();
        Wire(currentOrder);
    }

    public void DisplayAvailableOrders(List<Order> orders)
    {
        orderDisplays ??= new();
        foreach (var card in orderDisplays)
            if (card != null && card.IsAlive()) { card.gameObject.SetActive(false); Object.Destroy(card.gameObject); }
        orderDisplays.Clear();
        if (orders != null && orderDisplayPrefab != null && orderDisplayParent != null)
            foreach (var order in orders)
            {
                var go = Object.Instantiate(orderDisplayPrefab, orderDisplayParent);
                go.SetActive(true);
                var card = go.GetComponent<OrderDisplay>();
                if (card == null) continue;
                card.myOrder = order;
                card.Display();
                orderDisplays.Add(card);
                Wire(card);
            }
        if (addOrderButton != null) addOrderButton.transform.SetAsLastSibling();
    }

    void Wire(OrderDisplay card)
    {
        var edit = card.GetComponent<OrderEdit>();
        edit?.Set(DeleteOrder, SetCurrentOrder, ServeOrder);
    }

    /// <summary>Opens the serve confirmation showing the current order.</summary>
    public void ServeOrder()
    {
        var om = Manager;
        if (acceptRewardPopUp == null || om?.currentOrder == null) return;
        Show(acceptRewardPopUp.gameObject);
        acceptRewardPopUp.Set(om.currentOrder);
        ScreenSounds.Play(Sound.OrderNotification);
    }

    public void DeleteOrder(Order order)
    {
        orderToEdit = order;
        Show(confirmDeletePopUp);
    }

    /// <summary>The delete confirmation's answers; a second answer while it closes is ignored.</summary>
    public void ConfirmDelete(bool delete)
    {
        if (IsClosing(confirmDeletePopUp)) return;
        if (delete && orderToEdit != null)
        {
            Manager?.CancelOrder(orderToEdit);
            ScreenSounds.Play(Sound.RemoveOrder);
        }
        orderToEdit = null;
        Close(confirmDeletePopUp);
    }

    public void SetCurrentOrder(Order order)
    {
        if (order == null) return;
        Manager?.StartOrder(order);
        ScreenSounds.Play(Sound.BeginPreparingOrder);
    }

    /// <summary>The serve confirmation's collect button: the reward is given once, however often it is pressed.</summary>
    public void ConfirmServeOrder()
    {
        if (acceptRewardPopUp == null || IsClosing(acceptRewardPopUp.gameObject)) return;
        var om = Manager;
        if (om != null && om.IsCurrentOrderReady())
        {
            bool coins = om.currentOrder.rewardType == OrderRewardType.money;
            om.ServeCurrentOrder();
            if (coins) CoinFlight.FromButton(collectButton);
            ScreenSounds.Play(Sound.OrderDeliver);
        }
        Close(acceptRewardPopUp.gameObject);
    }

    /// <summary>The extra-order button: a rewarded ad that, watched to the end, adds one more daily order.</summary>
    public void WatchAdForOrder()
    {
        // a second press while the first ad is on screen asks for nothing more
        if (!AdReady || AdManager.Instance == null) return;
        AdManager.Instance.CallRewarded(RewardType.QuestReward, Cakeworks.Game.Machines.Machine.MachineType.None, 0);
    }

    /// <summary>The panel's close button and Esc.</summary>
    public void Close()
    {
        var popUp = GetComponent<PopUp>();
        if (popUp != null && anim != null) { popUp.closeDelay = CloseTime; popUp.Close(); return; }
        if (anim != null)
        {
            anim.SetTrigger(PopUp.CloseTrigger);
            Invoke(nameof(CloseInvoke), CloseTime);
            return;
        }
        CloseInvoke();
    }

    public void CloseInvoke() => gameObject.SetActive(false);

    static void Show(GameObject go)
    {
        if (go == null) return;
        var popUp = go.GetComponent<PopUp>();
        if (popUp != null) popUp.Open(); else go.SetActive(true);
    }

    /// <summary>The closing routine of a confirmation: its "close" animation, then hidden half a second later.</summary>
    static void Close(GameObject go)
    {
        if (go == null || !go.activeSelf) return;
        var popUp = go.GetComponent<PopUp>();
        if (popUp != null) { popUp.closeDelay = CloseTime; popUp.Close(); }
        else go.SetActive(false);
    }

    static bool IsClosing(GameObject go) => go == null || !go.activeInHierarchy || go.GetComponent<PopUp>() is { IsClosing: true };
}

/// <summary>An order card: its goals, its reward, its title and, for a waiting order, its start and delete buttons.</summary>
public class OrderDisplay : MonoBehaviour
{
    public Order myOrder;
    public CakeListDisplay cakeListDisplay;
    public List<Sprite> backgroundImages = new();
    public Image rewardBackground;
    public Image rewardImage;
    public Text rewardLabel;
    public GameObject buttonStartPreparation;
    public GameObject buttonReRoll;
    /// <summary>The current order's serve button, pressable once every goal is met.</summary>
    public Button buttonServe;
    public GameObject newOrderIndicator;
    public Text orderName;
    /// <summary>"Daily order" or "Weekly order".</summary>
    public Text orderType;

    public void Set(Order newOrder)
    {
        myOrder = newOrder;
        Display();
    }

    public Order GetMyOrder() => myOrder;

    public void Display()
    {
        if (myOrder == null) return;
        var om = OrderManager.Instance;
        bool beingPrepared = om != null && ReferenceEquals(myOrder, om.currentOrder);
        cakeListDisplay?.Set(myOrder.cakeGoals, beingPrepared);
        SetShown(buttonStartPreparation, !beingPrepared);
        SetShown(buttonReRoll, !beingPrepared);
        if (buttonServe != null)
        {
            SetShown(buttonServe.gameObject, beingPrepared);
            buttonServe.interactable = beingPrepared && om.IsCurrentOrderReady();
        }
        if (orderName != null && !string.IsNullOrEmpty(myOrder.name)) orderName.text = GameTextsContainer.GetText(myOrder.name);
        if (orderType != null)
            orderType.text = GameTextsContainer.GetText(myOrder.myType == OrderType.weekly ? TextCodes.Label.OrderWeekly : TextCodes.Label.OrderDaily);

        int type = (int)myOrder.rewardType;
        if (rewardBackground != null && type >= 0 && type < backgroundImages.Count) rewardBackground.sprite = backgroundImages[type];
        if (myOrder.rewardType == OrderRewardType.recipe)
        {
            CountUp.Write(rewardLabel, GameTextsContainer.GetText(TextCodes.NewRecipe));
            if (rewardImage != null)
            {
                rewardImage.sprite = GameManager.Instance?.LoadIngredientSprite(myOrder.recipeIdReward);
                rewardImage.enabled = true;
                var help = rewardImage.GetComponent<ClickRecipeHelp>();
                if (help != null) help.ingId = myOrder.recipeIdReward;
            }
        }
        else
        {
            CountUp.Show(rewardLabel, myOrder.moneyReward);
            if (rewardImage != null) rewardImage.enabled = false;
        }

        SetShown(newOrderIndicator, !myOrder.seen);
        myOrder.seen = true;
    }

    /// <summary>A card's own delete: the order is cancelled and the card goes.</summary>
    public void CancelOrder()
    {
        if (myOrder == null) return;
        OrderManager.Instance?.CancelOrder(myOrder);
        Object.Destroy(gameObject);
    }

    static void SetShown(GameObject go, bool shown)
    {
        if (go != null && go.activeSelf != shown) go.SetActive(shown);
    }
}

/// <summary>The card's buttons: each calls the panel back with the card's order.</summary>
public class OrderEdit : MonoBehaviour
{
    public OrderDisplay myOrderDisplay;
    public Action<Order> MySetCurrentOrder;
    public Action<Order> MyDeleteOrder;
    public Action MyServeOrder;

    protected override void Awake()
    {
        if (myOrderDisplay == null) myOrderDisplay = GetComponent<OrderDisplay>();
    }

    public void Set(Action<Order> deleteOrder, Action<Order> startPreparingOrder, Action serveOrder)
    {
        MyDeleteOrder = deleteOrder;
        MySetCurrentOrder = startPreparingOrder;
        MyServeOrder = serveOrder;
    }

    Order MyOrder => (myOrderDisplay ?? GetComponent<OrderDisplay>())?.GetMyOrder();

    public void DeleteOrder()
    {
        if (MyOrder is { } order) MyDeleteOrder?.Invoke(order);
    }

    public void SetCurrentOrder()
    {
        if (MyOrder is { } order) MySetCurrentOrder?.Invoke(order);
    }

    public void ServeOrder()
    {
        if (OrderManager.Instance is { } om && om.IsCurrentOrderReady()) MyServeOrder?.Invoke();
    }
}

/// <summary>The badge on the orders button: shown while a waiting order has not been looked at.</summary>
public class NewOrderDisplay : MonoBehaviour
{
    public GameObject displayGraphic;

    [CopyReset] bool recheck;

    protected override void OnEnable()
    {
        OrderManager.OnOrdersUpdatedEvent += OrdersUpdateCallback;
        // a reloaded scene starts with the stored orders, some perhaps never looked at
        if (OrderManager.Instance is { } om && om.IsAlive()) OrdersUpdateCallback(om.availableOrders);
    }

    protected override void OnDisable() => OrderManager.OnOrdersUpdatedEvent -= OrdersUpdateCallback;

    public void OrdersUpdateCallback(List<Order> availableOrders)
    {
        Show(AnyUnseen(availableOrders));
        // an open order panel hears the same change and marks the new cards seen, perhaps after us
        recheck = true;
    }

    protected override void LateUpdate()
    {
        if (!recheck) return;
        recheck = false;
        Show(AnyUnseen(null));
    }

    static bool AnyUnseen(List<Order> availableOrders)
    {
        var list = OrderManager.Instance?.availableOrders ?? availableOrders;
        if (list != null) foreach (var o in list) if (!o.seen) return true;
        return false;
    }

    void Show(bool unseen)
    {
        if (displayGraphic != null && displayGraphic.activeSelf != unseen) displayGraphic.SetActive(unseen);
    }

    public void DisableNewOrderGraphic()
    {
        if (displayGraphic != null) displayGraphic.SetActive(false);
    }
}

/// <summary>The strip during play: the current order's goals with their progress, and a glow once it is ready.</summary>
public class CurrentOrderHUD : MonoBehaviour
{
    public CakeListDisplay cakeListDisplay;
    public GameObject orderCompleteEffect;
    /// <summary>The strip's face, hidden while no order is being prepared.</summary>
    public GameObject body;

    protected override void OnEnable()
    {
        Display(OrderManager.Instance is { } om && om.IsAlive() ? om.currentOrder : null);
        OrderManager.OnOrderUpdateEvent += Display;
    }

    protected override void OnDisable() => OrderManager.OnOrderUpdateEvent -= Display;

    public void Display(Order order)
    {
        if (orderCompleteEffect != null) orderCompleteEffect.SetActive(false);
        var om = OrderManager.Instance;
        var current = om != null && om.IsAlive() ? om.currentOrder : null;
        if (body != null && body.activeSelf != (current != null)) body.SetActive(current != null);
        if (current == null)
        {
            cakeListDisplay?.ClearElements();
            return;
        }
        cakeListDisplay?.Set(current.cakeGoals, true);
        if (orderCompleteEffect != null && om.IsCurrentOrderReady()) orderCompleteEffect.SetActive(true);
    }
}

/// <summary>A row of cake goals.</summary>
public class CakeListDisplay : MonoBehaviour
{
    public GameObject cakeGoalDisplayPrefab;
    public Transform cakeGoalDisplayParent;
    [CopyReset] public List<CakeGoalDisplay> elements = new();

    public void Set(OrderedDictionary<int, CakeProgress> cakeGoalList, bool beingPrepared)
    {
        ClearElements();
        if (cakeGoalList == null || cakeGoalDisplayPrefab == null) return;
        var parent = cakeGoalDisplayParent != null ? cakeGoalDisplayParent : transform;
        foreach (var (cakeId, progress) in cakeGoalList)
        {
            var go = Object.Instantiate(cakeGoalDisplayPrefab, parent);
            go.SetActive(true);
            var goal = go.GetComponent<CakeGoalDisplay>();
            if (goal == null) continue;
            elements.Add(goal);
            goal.Set(cakeId, progress, beingPrepared);
        }
    }

    public void ClearElements()
    {
        // a copied card starts with no list of its own
        elements ??= new();
        // taken out of the layout at once; the objects themselves go at the end of the frame
        foreach (var e in elements)
            if (e != null && e.IsAlive()) { e.gameObject.SetActive(false); Object.Destroy(e.gameObject); }
        elements.Clear();
    }
}

/// <summary>One cake of an order: its picture and either its numbers or a check mark.</summary>
public class CakeGoalDisplay : MonoBehaviour
{
    public Image cakeImage;
    public GameObject texts;
    public Text totalCakesNeededLabel;
    public GameObject divisorBar;
    public Text currentCakesLabel;
    public GameObject checkMark;
    /// <summary>A bar that fills as the cakes are sold, shown while the order is being prepared.</summary>
    public GameObject progressBar;
    public Image progressFill;

    public void Set(int cakeId, CakeProgress progress, bool beingPrepared)
    {
        if (cakeImage != null)
        {
            cakeImage.sprite = GameManager.Instance?.LoadIngredientSprite(cakeId);
            var help = cakeImage.GetComponent<ClickRecipeHelp>();
            if (help != null) help.ingId = cakeId;
        }
        if (progress == null) return;
        SetShown(progressBar, beingPrepared);
        if (progressFill != null)
            progressFill.fillAmount = progress.neededAmount <= 0 ? 1f : (float)progress.currentAmount / progress.neededAmount;
        if (beingPrepared && progress.currentAmount >= progress.neededAmount)
        {
            SetShown(checkMark, true);
            SetShown(texts, false);
            return;
        }
        if (totalCakesNeededLabel != null) totalCakesNeededLabel.text = NumberText.Amount(progress.neededAmount);
        if (beingPrepared)
        {
            if (currentCakesLabel != null) { SetShown(currentCakesLabel.gameObject, true); currentCakesLabel.text = NumberText.Amount(progress.currentAmount); }
            SetShown(divisorBar, true);
        }
        else
        {
            if (currentCakesLabel != null) SetShown(currentCakesLabel.gameObject, false);
            SetShown(divisorBar, false);
        }
        SetShown(checkMark, false);
        SetShown(texts, true);
    }

    static void SetShown(GameObject go, bool shown)
    {
        if (go != null && go.activeSelf != shown) go.SetActive(shown);
    }
}

/// <summary>One ingredient a machine needs, marked as available or not (the machine upgrade panel lists them).</summary>
public class IngredientNeededDisplay : MonoBehaviour
{
    public Image ingredientImage;
    public Graphic availableMark;
    public Graphic unavailableMark;
    public ClickRecipeHelp recipeHelp;

    public void Set(int ingredientId, bool available)
    {
        if (ingredientImage != null) ingredientImage.sprite = GameManager.Instance?.LoadIngredientSprite(ingredientId);
        if (recipeHelp != null) recipeHelp.ingId = ingredientId;
        if (availableMark != null) availableMark.enabled = available;
        if (unavailableMark != null) unavailableMark.enabled = !available;
    }
}
