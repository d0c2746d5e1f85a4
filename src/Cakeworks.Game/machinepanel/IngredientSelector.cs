using Cakeworks.Engine.UI;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Shell;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.MachinePanel;

/// <summary>
/// Where the player chooses what an ingredient dispenser emits: the current choice on top and one
/// button per base ingredient. A choice is written into the dispenser and the layout, the upgrade
/// pop-up shows it, and the selector closes.
/// </summary>
public class IngredientSelector : MonoBehaviour
{
    public static IngredientSelector Instance;

    public Image selectedIngredient;
    public Text ingredientName;
    public Transform botoneraSelectables;
    /// <summary>The dispenser being edited; the upgrade pop-up sets it when it shows a dispenser.</summary>
    public IngredientDispenserMachine ingDipsMachine;
    public PopUp popUp;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Open()
    {
        if (popUp != null) popUp.Open();
        else gameObject.SetActive(true);
    }

    public void Initialize()
    {
        var d = ingDipsMachine;
        int chosen = -1;
        if (d == null || d.ingId == -1 || d.selectedIngredient == null || d.selectedIngredient.id == -1)
        {
            if (selectedIngredient != null) selectedIngredient.color = new Color(1f, 1f, 1f, 0f);
            MachineLevelUpController.SetText(ingredientName, GameTextsContainer.GetText(TextCodes.NothingSelected));
        }
        else
        {
            chosen = d.selectedIngredient.id;
            Show(chosen);
        }
        // with nothing chosen no button is marked either, not the last dispenser's choice
        if (botoneraSelectables == null) return;
        foreach (var t in botoneraSelectables.children)
            t.gameObject.GetComponent<IngredientSelectable>()?.Initialize(chosen);
    }

    void Show(int id)
    {
        var gm = GameManager.Instance;
        if (selectedIngredient != null)
        {
            selectedIngredient.color = Color.white;
            selectedIngredient.sprite = gm.LoadIngredientSprite(id);
        }
        var record = gm.FindIngredientData(id);
        MachineLevelUpController.SetText(ingredientName, record != null ? GameTextsContainer.GetText(record.ingredientName ?? "") : "");
    }

    /// <summary>Writes the choice into the dispenser; false, with nothing changed, when that dispenser is gone.</summary>
    public bool SetIngredient(int id)
    {
        var d = ingDipsMachine;
        // opened for a dispenser that has since been sold or replaced: nothing to change
        if (!MachineLevelUpController.Stands(d) || (popUp != null && popUp.IsClosing)) return false;
        d.SelectIngredient(id);
        Show(id);
        MachineLevelUpController.Instance?.Initialize((int)MachineType.IngredientDispenser, d);
        CloseIngredientSelector();
        return true;
    }

    public void CloseIngredientSelector()
    {
        if (popUp != null) popUp.Close();
        else gameObject.SetActive(false);
    }
}

/// <summary>One ingredient button of the selector.</summary>
public class IngredientSelectable : MonoBehaviour
{
    public int id;
    public Image bg;
    public Sprite selected, deselected;
    public Color selectedColor = Color.white, deselectedColor = Color.white;

    public void Initialize(int idIn) => Look(idIn == id);

    void Look(bool isSelected)
    {
        if (bg == null) return;
        bg.sprite = isSelected ? selected : deselected;
        bg.color = isSelected ? selectedColor : deselectedColor;
    }

    public void Select()
    {
        var selector = IngredientSelector.Instance;
        if (selector == null || !selector.SetIngredient(id)) return;
        if (transform.parent != null)
            foreach (var t in transform.parent.children)
                t.gameObject.GetComponent<IngredientSelectable>()?.Deselect();
        Look(true);
        GameManager.Instance.SaveGrid();
    }

    public void Deselect() => Look(false);

    public bool IsSelected => bg != null && bg.sprite == selected && bg.color == selectedColor;
}
