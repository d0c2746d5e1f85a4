using Cakeworks.Game.Building;
using Cakeworks.Game.UI;
using System.Globalization;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Shell;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Shop;

/// <summary>One entry of the machine shop: a kind, its price, locked or not, and its buy button.</summary>
public class MachineShowController : MonoBehaviour
{
    public MachineType type;
    public GameObject unlockedGO, lockedGO;
    public int purchasePrice;
    public Text purchasePrice1, purchasePrice2;
    public Text nameActive, nameDisabled;
    /// <summary>The buy button's look when the purse cannot pay the price.</summary>
    public PriceLook priceLook;

    protected override void OnEnable() => Refresh();

    /// <summary>Name, lock state and price as they stand now.</summary>
    public void Refresh()
    {
        string name = GameTextsContainer.GetText(TextCodes.MachineName(type));
        SetText(nameActive, name);
        SetText(nameDisabled, name);
        var um = UpgradeManager.Instance;
        if (um == null) return;
        var kind = Cakeworks.Game.Machines.MachineKinds.Get(type);
        if (kind.StartsLocked)
        {
            bool locked = um.GetLevel((int)type) < 0;
            SetShown(lockedGO, locked);
            SetShown(unlockedGO, !locked);
            SetPrice(Cashier.MachinePrice(type), null);
        }
        else if (kind.Price == Cakeworks.Game.Machines.PriceRule.SellerCost)
        {
            SetShown(lockedGO, false);
            SetShown(unlockedGO, true);
            // the label shows the configured price as it is; the purchase charges it truncated
            SetPrice(Cashier.MachinePrice(type), um.sellerCost.ToString(CultureInfo.InvariantCulture));
        }
        else if (kind.HasPurchasePrice)
        {
            SetShown(lockedGO, false);
            SetShown(unlockedGO, true);
            SetPrice(Cashier.MachinePrice(type), null);
        }
    }

    void SetPrice(int price, string shown)
    {
        purchasePrice = price;
        if (priceLook != null) { priceLook.amount = price; priceLook.Refresh(); }
        shown ??= NumberText.Amount(price);
        SetText(purchasePrice1, shown);
        SetText(purchasePrice2, shown);
    }

    /// <summary>The entry's buy button: the kind goes lifted onto a free cell near the view's centre.</summary>
    public void PurchaseMachine()
    {
        var panel = ManteinancePanelController.Instance;
        if (panel == null || ManteinancePanelController.IsClosing(panel.machinePopUp)) return;
        panel.BuyMachine(type, purchasePrice, particles: true, closeExplanation: false);
    }

    /// <summary>The entry's help button.</summary>
    public void OpenHelp() => ManteinancePanelController.Instance?.OpenHelpExplanationPanel((int)type);

    /// <summary>One more machine of the selected machine's kind.</summary>
    public static void RePurchaseMachine()
    {
        var panel = ManteinancePanelController.Instance;
        var selected = MainteinanceHandler.Selected?.GetComponent<Cakeworks.Game.Machines.Machine>();
        if (panel == null || selected == null) return;
        var kind = selected.machineType;
        if (kind == MachineType.ChefMachine || !Cashier.SellsMachine(kind))
        {
            Debug.Log("No repurcheable");
            return;
        }
        panel.BuyMachine(kind, Cashier.MachinePrice(kind), particles: true, closeExplanation: false);
    }

    static void SetText(Text t, string s) { if (t != null) t.text = s; }
    static void SetShown(GameObject go, bool shown) { if (go != null && go.activeSelf != shown) go.SetActive(shown); }
}
