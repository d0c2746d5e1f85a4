using Cakeworks.Engine.Input;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Shell;
using Cakeworks.Game.UI;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Recipes;

/// <summary>
/// The recipe book: a tab of base recipes and a tab per owned chef, listing every recipe the chef's
/// level has reached, bought or not, with its sell value and, while not bought, its price and buy button.
/// </summary>
public class RecipeBookController : MonoBehaviour
{
    public static RecipeBookController Instance;

    static RecipeBookController() => Cakeworks.Game.Scenes.GameStatics.Register(() => Instance = null);

    public Transform recetasSpawnPoint;
    public GameObject recetaShowPf;
    public List<int> baseRecipes = new();
    public Transform pestañas;

    /// <summary>True between the close button and the book going away: its buttons no longer act.</summary>
    public bool IsClosing => closeRequested || GetComponent<PopUp>() is { IsClosing: true };

    [CopyReset] bool closeRequested;

    protected override void OnEnable()
    {
        closeRequested = false;
        var um = UpgradeManager.Instance;
        if (pestañas == null) return;
        var tabs = pestañas.children;
        for (int i = 1; i < tabs.Count; i++)
        {
            int chefId = i - 1;
            bool owned = um != null && chefId < um.chefDatas.Count && um.chefDatas[chefId].level >= 0;
            if (tabs[i].gameObject.activeSelf != owned) tabs[i].gameObject.SetActive(owned);
        }
        if (tabs.Count > 0) tabs[0].gameObject.GetComponent<RecipeBookTabController>()?.EnableItem();
    }

    /// <summary>The book's close button and Esc.</summary>
    public void Close()
    {
        if (!gameObject.activeInHierarchy || IsClosing) return;
        closeRequested = true;
        if (MenuManager.Instance != null) MenuManager.Instance.CloseRecipeBook();
        else GetComponent<PopUp>()?.Close();
    }

    /// <summary>Rebuilds the list for the base tab (−1) or for the chef with this id.</summary>
    public void LoadRecetas(int id)
    {
        if (recetasSpawnPoint == null) return;
        RecipePictures.Clear(recetasSpawnPoint);

        if (id == -1)
        {
            foreach (int recipe in baseRecipes) AddEntry(recipe, true);
            return;
        }
        var chef = FindChef(id);
        if (chef == null) return;
        for (int b = 0; b < chef.chefRecipesId.Count; b++)
        {
            int recipe = chef.chefRecipesId[b];
            // the first recipe comes with the chef; later ones appear as the chef reaches their level
            if (b == 0) AddEntry(recipe, true);
            else if (chef.level >= b) AddEntry(recipe, chef.purchasedRecipesId.Contains(recipe));
        }
    }

    static ChefData FindChef(int chefId)
    {
        var um = UpgradeManager.Instance;
        if (um == null) return null;
        foreach (var c in um.chefDatas) if (c.chefId == chefId) return c;
        return null;
    }

    void AddEntry(int recipeId, bool purchased)
    {
        if (recetaShowPf == null) return;
        var entry = Object.Instantiate(recetaShowPf, recetasSpawnPoint);
        entry.SetActive(true);
        entry.GetComponent<RecipeShowController>()?.Initialize(recipeId, purchased);
    }
}

/// <summary>One entry of the recipe book: the cake, what it is made of, its value and, while not bought, its price.</summary>
public class RecipeShowController : MonoBehaviour
{
    public Image cakeDisplay1, cakeDisplay2;
    public Transform ingSpawnPoint;
    public GameObject ingredientPf;
    public GameObject plusPf;
    public Text cakeName, purchasePrice, sellPrice;
    public GameObject activeMode, purchaseMode;
    public PriceLook priceLook;

    public Sprite spriteCake;
    public int id = -1;
    /// <summary>Whether the entry shows the recipe as owned; a bought entry's button no longer buys.</summary>
    public bool isPurchased;

    public void Initialize(int id, bool isPurchased)
    {
        this.id = id;
        var gm = GameManager.Instance;
        var data = gm?.FindIngredientData(id);
        spriteCake = gm?.LoadIngredientSprite(id);
        if (cakeDisplay1 != null) cakeDisplay1.sprite = spriteCake;
        if (cakeDisplay2 != null) cakeDisplay2.sprite = spriteCake;
        ShowLook(isPurchased);
        if (data == null) return;
        if (cakeName != null) cakeName.text = GameTextsContainer.GetText(data.ingredientName);
        long price = Cashier.RecipePrice(id);
        if (purchasePrice != null) purchasePrice.text = NumberText.Amount(price);
        if (priceLook != null) { priceLook.amount = isPurchased ? -1 : price; priceLook.Refresh(); }
        if (sellPrice != null) sellPrice.text = NumberText.Amount(data.value);
        RecipePictures.Fill(ingSpawnPoint, ingredientPf, plusPf, data.recipe);
    }

    /// <summary>The entry's buy button. Once bought, or while the book is closing, a press does nothing,
    /// so two presses in one frame, or one on the way out, never pay twice.</summary>
    public void PurchaseRecipe()
    {
        if (isPurchased || id < 0) return;
        var book = GetComponentInParent<RecipeBookController>();
        if (book != null && book.IsClosing) return;
        var um = UpgradeManager.Instance;
        if (um == null) return;
        bool bought = um.PurchaseRecipe(id, false);
        ShowLook(bought);
        ScreenSounds.Play(bought ? Sound.Eureka : Sound.Button);
    }

    void ShowLook(bool purchased)
    {
        isPurchased = purchased;
        if (purchased && priceLook != null) { priceLook.amount = -1; priceLook.Refresh(); }
        if (activeMode != null && activeMode.activeSelf != purchased) activeMode.SetActive(purchased);
        if (purchaseMode != null && purchaseMode.activeSelf == purchased) purchaseMode.SetActive(!purchased);
    }
}

/// <summary>
/// The information pop-up: what an ingredient is made of (its recipe's ingredients and the machine that
/// makes it) or, for a raw ingredient, the dispenser that emits it. Opened over the book or a selector.
/// </summary>
public class InfoRecetaController : MonoBehaviour
{
    public static InfoRecetaController Instance;

    static InfoRecetaController() => Cakeworks.Game.Scenes.GameStatics.Register(() => Instance = null);

    /// <summary>The ingredient every mixer's recipe starts from; the base dispenser emits it.</summary>
    public const int BaseIngredientId = 29;

    public Text ingName;
    public Image ingImage;
    public Transform ingredientSpawnPoint;
    public GameObject ingredientPf;
    public GameObject plusPf;

    public IngredientData data;

    /// <summary>Fills the pop-up for this ingredient and shows it; opened again, it refills in place.</summary>
    public void Initialized(int id)
    {
        var popUp = GetComponent<PopUp>();
        if (popUp != null) popUp.Open(); else gameObject.SetActive(true);
        RecipePictures.Clear(ingredientSpawnPoint);

        var gm = GameManager.Instance;
        data = gm?.FindIngredientData(id);
        if (ingImage != null) ingImage.sprite = gm?.LoadIngredientSprite(id);
        if (data == null) return;
        if (ingName != null) ingName.text = GameTextsContainer.GetText(data.ingredientName);

        if (data.recipe == null || data.recipe.Length == 0)
        {
            var dispenser = id == BaseIngredientId ? MachineType.BaseDispenser : MachineType.IngredientDispenser;
            RecipePictures.Add(ingredientSpawnPoint, ingredientPf, MachineSprite(dispenser), -1);
            return;
        }
        RecipePictures.Fill(ingredientSpawnPoint, ingredientPf, plusPf, data.recipe, clear: false);
        var machine = (MachineType)data.machineNeeded;
        // a machine working through a queue adds its own picture; the mixer's is the recipe itself
        if (MachineKinds.Get(machine).HasQueue)
        {
            RecipePictures.Plus(ingredientSpawnPoint, plusPf);
            RecipePictures.Add(ingredientSpawnPoint, ingredientPf, MachineSprite(machine), -1);
        }
    }

    static Sprite MachineSprite(MachineType kind)
    {
        var sprites = GameManager.Instance?.machineSprites;
        int i = (int)kind;
        return sprites != null && i >= 0 && i < sprites.Length ? sprites[i] : null;
    }

    /// <summary>The close button: the "close" animation, then "Disable" a quarter second later.</summary>
    public void Close()
    {
        var popUp = GetComponent<PopUp>();
        if (popUp != null) popUp.Close();
        else gameObject.SetActive(false);
    }
}

/// <summary>On an ingredient picture: a tap opens the information pop-up for <see cref="ingId"/>; −1 ignores taps.</summary>
public class ClickRecipeHelp : MonoBehaviour, IPointerClickHandler
{
    public int ingId;

    public ClickRecipeHelp() => ingId = -1;

    public void OnPointerClick(PointerEventData eventData) => Show();

    public void Show()
    {
        if (ingId == -1) return;
        var info = InfoRecetaController.Instance;
        if (info == null || !info.IsAlive()) return;
        ScreenSounds.Play(Sound.PenScribble);
        info.Initialized(ingId);
    }
}

/// <summary>
/// One tab of the recipe book or of the recipe selector: tab 0 lists the base recipes (chef −1), tab i
/// the recipes of the chef with id i − 1.
/// </summary>
public class RecipeBookTabController : MonoBehaviour
{
    /// <summary>Rebuilds the recipe selector's list for a chef id; set by the selector when it exists.</summary>
    public static Action<int> SelectorLoad;

    static RecipeBookTabController() => Cakeworks.Game.Scenes.GameStatics.Register(() => SelectorLoad = null);

    public GameObject enabledGO, disabledGO;
    public bool recipeSelector;
    public int chefId = -1;

    public void EnableItem()
    {
        if (transform.parent != null)
            foreach (var t in transform.parent.children)
                t.gameObject.GetComponent<RecipeBookTabController>()?.DisableItem();
        if (enabledGO != null) enabledGO.SetActive(true);
        if (disabledGO != null) disabledGO.SetActive(false);

        if (!recipeSelector) RecipeBookController.Instance?.LoadRecetas(chefId);
        else SelectorLoad?.Invoke(chefId);
    }

    public void DisableItem()
    {
        if (enabledGO != null) enabledGO.SetActive(false);
        if (disabledGO != null) disabledGO.SetActive(true);
    }
}

/// <summary>Rows of ingredient pictures with a "plus" between them, as the book, the selector and the information pop-up draw them.</summary>
public static class RecipePictures
{
    public static void Clear(Transform parent)
    {
        if (parent == null) return;
        // out of the layout at once; the objects themselves go at the end of the frame
        foreach (var child in parent.children.ToArray()) { child.gameObject.SetActive(false); Object.Destroy(child.gameObject); }
    }

    /// <summary>One picture per ingredient id, each tappable for its own information, a "plus" after all but the last.</summary>
    public static void Fill(Transform parent, GameObject ingredientPf, GameObject plusPf, int[] ingredients, bool clear = true)
    {
        if (parent == null) return;
        if (clear) Clear(parent);
        if (ingredients == null) return;
        var gm = GameManager.Instance;
        for (int i = 0; i < ingredients.Length; i++)
        {
            Add(parent, ingredientPf, gm?.LoadIngredientSprite(ingredients[i]), ingredients[i]);
            if (i < ingredients.Length - 1) Plus(parent, plusPf);
        }
    }

    /// <summary>A picture (child 0 of the template shows it) whose tap explains <paramref name="helpId"/>, or nothing for −1.</summary>
    public static GameObject Add(Transform parent, GameObject ingredientPf, Sprite sprite, int helpId)
    {
        if (parent == null || ingredientPf == null) return null;
        var go = Object.Instantiate(ingredientPf, parent);
        go.SetActive(true);
        var image = go.transform.childCount > 0 ? go.transform.GetChild(0).gameObject.GetComponent<Image>() : go.GetComponent<Image>();
        if (image != null) image.sprite = sprite;
        var help = go.GetComponent<ClickRecipeHelp>();
        if (help != null) help.ingId = helpId;
        return go;
    }

    public static void Plus(Transform parent, GameObject plusPf)
    {
        if (parent == null || plusPf == null) return;
        Object.Instantiate(plusPf, parent).SetActive(true);
    }
}
