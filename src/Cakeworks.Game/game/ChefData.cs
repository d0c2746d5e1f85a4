namespace Cakeworks.Game;

/// <summary>One chef: its recipes in unlocking order, the experience per level and its stored progress.</summary>
[Serializable]
public class ChefData
{
    public int chefId;
    /// <summary>Text key of the chef's name.</summary>
    public string chefName;
    public List<int> chefRecipesId;
    /// <summary>Entry i: experience needed to rise from level i − 1 to i.</summary>
    public List<int> expNeededPerLevel;
    public List<int> purchasedRecipesId;
    /// <summary>Entry i: level the previous chef needs for this one to reach level i (entry 0: to be unlocked).</summary>
    public List<int> levelUnlockRequisites;
    /// <summary>-2 locked, -1 offered, 0 and up bought.</summary>
    public int level;
    public int expPoints;
    public bool isRewarded;
    public float lastTimeRewardedDate;
    public long unlockPrice;

    public ChefData() { }

    public ChefData(int chefIDin, string chefNameIn, List<int> unlockRecipesIdIn, List<int> pointsneededPerLevelIn, List<int> levelUnlockRequisitesIn)
    {
        chefRecipesId = unlockRecipesIdIn;
        expNeededPerLevel = pointsneededPerLevelIn;
        levelUnlockRequisites = levelUnlockRequisitesIn;
        purchasedRecipesId = new List<int>();
        chefId = chefIDin;
        chefName = chefNameIn;

        var gm = GameManager.Instance;
        string levelKey = (gm != null ? gm.PP_CHEFLEVEL : GameManager.DefaultChefLevelKey) + chefId;
        string expKey = (gm != null ? gm.PP_CHEFEXP : GameManager.DefaultChefExpKey) + chefId;
        string recipeKey = gm != null ? gm.PP_RECIPESTATUS : GameManager.DefaultRecipeStatusKey;

        level = PlayerPrefs.GetInt(levelKey, -2);
        Debug.LogDebug("level ---------- " + level);
        expPoints = PlayerPrefs.GetInt(expKey, 0);
        CheckStoredProgress(levelKey, expKey);

        purchasedRecipesId.Add(chefRecipesId[0]);
        for (int i = 1; i < chefRecipesId.Count; i++)
        {
            int r = chefRecipesId[i];
            if (PlayerPrefs.GetInt(recipeKey + r, 0) == 1 && level >= 0) purchasedRecipesId.Add(r);
        }

        var record = gm?.FindIngredientData(chefRecipesId[0]);
        if (record == null) throw new InvalidDataException($"chef {chefId}: first recipe {chefRecipesId[0]} has no ingredient record");
        unlockPrice = record.recipeUnlockPrice;
    }

    /// <summary>
    /// A damaged or hand-edited store can hold any number: a level outside -2 (locked) to the last level is brought
    /// into that range, and negative experience counts as none.
    /// </summary>
    void CheckStoredProgress(string levelKey, string expKey)
    {
        int last = expNeededPerLevel.Count - 1;
        if (level < -2 || level > last)
        {
            int fixedLevel = Math.Clamp(level, -2, last);
            Debug.LogWarning($"Stored {levelKey} = {level} is not a chef level; using {fixedLevel}");
            level = fixedLevel;
        }
        if (expPoints < 0)
        {
            Debug.LogWarning($"Stored {expKey} = {expPoints} is negative; using 0");
            expPoints = 0;
        }
    }
}
