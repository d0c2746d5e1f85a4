/*
 * Writes the order state to PlayerPrefs as JSON text and reads it back when the manager awakes.
 * Saving is driven by events: InheritedAwake loads first and only then subscribes the two
 * callbacks, and each callback rewrites the whole state through SaveData. Loading parses the text,
 * builds every order through the strict readers and assigns the fields last, raising no event. An
 * unreadable text leaves the manager empty with keepDamagedText set, which holds back saving until
 * an order exists. The Get...Dictionary methods and their Load/GetOrderFromJson counterparts must
 * agree on every key.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Cakeworks.Game.Orders;

/// <summary>The orders' stored form: one JSON object under "ORDERS", rewritten after every announced change.</summary>
public partial class OrderManager
{
    /// <summary>
    /// These keys are part of the stored format. LoadOrders treats both as optional, so after a
    /// rename the orders in older texts would be passed over without an error.
    /// </summary>
    public const string CURRENT_ORDER_KEY = "CURRENT_ORDER";
    public const string AVAILABLE_ORDERS_KEY = "AVAILABLE_ORDERS";
    public const string PP_ORDERS = "ORDERS";
    /// <summary>Where an unreadable "ORDERS" text is kept for recovery by hand: the first check makes new orders, and their save replaces the text.</summary>
    public const string PP_ORDERS_UNREADABLE = "ORDERS_UNREADABLE";

    // the stored text could not be read: it stays in the store, for recovery by hand, until there is
    // a real order to write over it
    [CopyReset] bool keepDamagedText;

    /// <summary>
    /// The argument is ignored because SaveData writes the full state. StartOrder raises both
    /// events and therefore saves twice.
    /// </summary>
    void OnOrdersUpdatedCallback(List<Order> orders) => SaveData();

    void OnOrderUpdatedCallback(Order order) => SaveData();

    public void SaveData()
    {
        if (keepDamagedText)
        {
            // With nothing to store, a save would only replace the damaged text with an empty
            // state. Once one order exists the flag drops for good, and later saves go through
            // even when the state is empty again.
            if (currentOrder == null && availableOrders.Count == 0)
            {
                Debug.Log("Orders not saved: the stored orders could not be read and are kept until there is an order");
                return;
            }
            keepDamagedText = false;
        }
        PlayerPrefs.SetString(PP_ORDERS, GetOrdersDictionary().ToJsonString());
        Debug.LogDebug("Saved Orderds to player prefs");
    }

    public JsonObject GetOrdersDictionary()
    {
        var o = new JsonObject
        {
            ["lastDaylyDate"] = lastDaylyDate,
            ["lastWeeklyDate"] = lastWeeklyDate,
        };
        // The key is left out when no order is current. Writing null instead would make the whole
        // text unreadable, since AsObject rejects null.
        if (currentOrder != null) o[CURRENT_ORDER_KEY] = GetOrderDictionary(currentOrder);
        var list = new JsonArray();
        foreach (var order in availableOrders) list.Add(GetOrderDictionary(order));
        o[AVAILABLE_ORDERS_KEY] = list;
        return o;
    }

    public JsonObject GetOrderDictionary(Order orderToSave)
    {
        var goals = new JsonObject();
        // JSON names are strings, so cake id 31 becomes "31"; the goals are written in the order
        // they were made.
        foreach (var (cakeId, goal) in orderToSave.cakeGoals)
            goals[cakeId.ToString(CultureInfo.InvariantCulture)] = new JsonObject
            {
                ["currentAmount"] = goal.currentAmount,
                ["neededAmount"] = goal.neededAmount,
            };
        // Enums are stored by member name, such as "weekly", so renaming a member makes older
        // texts unreadable. An untitled order still writes its "name" key, with null, because the
        // reader requires the key.
        return new JsonObject
        {
            ["myType"] = orderToSave.myType.ToString(),
            ["name"] = orderToSave.name,
            ["rewardType"] = orderToSave.rewardType.ToString(),
            ["recipeIdReward"] = orderToSave.recipeIdReward,
            ["moneyReward"] = orderToSave.moneyReward,
            ["seen"] = orderToSave.seen,
            ["cakeGoals"] = goals,
        };
    }

    void LoadStoredOrders()
    {
        if (!PlayerPrefs.HasKey(PP_ORDERS)) return;
        string text = PlayerPrefs.GetString(PP_ORDERS, "");
        try
        {
            // A text that is valid JSON but a list, a number or null ends in the same recovery
            // path as a syntax error.
            if (JsonNode.Parse(text) is not JsonObject top) throw new FormatException("not a JSON object");
            LoadOrders(top);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException or KeyNotFoundException)
        {
            // never half-loaded: the state goes back to empty, and the text stays for recovery
            currentOrder = null;
            availableOrders = new List<Order>();
            // Null dates differ from today's date and from last Sunday's, so the next check may
            // create a daily and a weekly order at once.
            lastDaylyDate = null;
            lastWeeklyDate = null;
            keepDamagedText = true;
            // There is one recovery slot: a later unreadable text replaces the copy kept here.
            PlayerPrefs.SetString(PP_ORDERS_UNREADABLE, text);
            Debug.LogWarning("Stored orders could not be read (" + e.Message + "); starting without orders. The text was: " + text);
        }
    }

    /// <summary>Replaces the state from the parsed top-level object; throws <see cref="FormatException"/> on a missing key or a wrong value, changing nothing.</summary>
    public void LoadOrders(JsonObject dictionaryOrders)
    {
        // everything is read first and applied at the end, so a bad entry leaves the state as it was
        if (!dictionaryOrders.ContainsKey("lastDaylyDate") || !dictionaryOrders.ContainsKey("lastWeeklyDate"))
            throw new FormatException("a date key is missing");
        // An absent key keeps the order already in memory, which is null during start-up.
        Order current = currentOrder;
        if (dictionaryOrders.TryGetPropertyValue(CURRENT_ORDER_KEY, out var cur)) current = GetOrderFromJson(AsObject(cur, CURRENT_ORDER_KEY));
        List<Order> available = availableOrders;
        if (dictionaryOrders.TryGetPropertyValue(AVAILABLE_ORDERS_KEY, out var av))
        {
            if (av is not JsonArray array) throw new FormatException(AVAILABLE_ORDERS_KEY + " is not a list");
            // Filling a new list keeps the old one whole if, say, the third entry throws after two
            // were read.
            available = new List<Order>();
            foreach (var element in array) available.Add(GetOrderFromJson(AsObject(element, AVAILABLE_ORDERS_KEY)));
        }
        currentOrder = current;
        availableOrders = available;
        // The date keys must exist, but a null or non-string value is accepted and becomes null.
        lastDaylyDate = StringOrNull(dictionaryOrders["lastDaylyDate"]);
        lastWeeklyDate = StringOrNull(dictionaryOrders["lastWeeklyDate"]);
        Debug.Log("Loaded Orderds to player prefs");
    }

    public Order GetOrderFromJson(JsonObject currentOrderDictionary)
    {
        var d = currentOrderDictionary;
        var order = new Order
        {
            myType = EnumByName<OrderType>(Required(d, "myType")),
            name = StringOrNull(Required(d, "name")),
            recipeIdReward = (int)Integer(Required(d, "recipeIdReward"), int.MinValue, int.MaxValue),
            rewardType = EnumByName<OrderRewardType>(Required(d, "rewardType")),
            moneyReward = Integer(Required(d, "moneyReward"), long.MinValue, long.MaxValue),
            seen = Boolean(Required(d, "seen")),
        };
        foreach (var (key, value) in AsObject(Required(d, "cakeGoals"), "cakeGoals"))
        {
            // A leading sign is allowed but spaces are not. "31" and "+31" both give cake 31, and
            // the indexer then keeps the later goal instead of throwing.
            if (!int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int cakeId))
                throw new FormatException("goal key \"" + key + "\" is not a cake id");
            var g = AsObject(value, key);
            order.cakeGoals[cakeId] = new CakeProgress
            {
                currentAmount = (int)Integer(Required(g, "currentAmount"), int.MinValue, int.MaxValue),
                neededAmount = (int)Integer(Required(g, "neededAmount"), int.MinValue, int.MaxValue),
            };
        }
        return order;
    }

    // ---- strict readers: a missing key or a value of the wrong kind is a damaged text ------------

    static JsonNode Required(JsonObject o, string key)
        => o.TryGetPropertyValue(key, out var v) ? v : throw new FormatException("key \"" + key + "\" is missing");

    static JsonObject AsObject(JsonNode n, string what)
        => n as JsonObject ?? throw new FormatException(what + " is not an object");

    static string StringOrNull(JsonNode n)
        => n is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    static T EnumByName<T>(JsonNode n) where T : struct, Enum
    {
        // names only, exactly as written: "1" or "Daily" are not order types
        if (n is JsonValue v && v.GetValueKind() == JsonValueKind.String)
        {
            string s = v.GetValue<string>();
            foreach (var name in Enum.GetNames<T>()) if (name == s) return Enum.Parse<T>(s);
        }
        throw new FormatException("\"" + n?.ToJsonString() + "\" is not a " + typeof(T).Name);
    }

    /// <summary>
    /// Range limits are checked before the callers cast to int, so 3000000000 as a cake amount
    /// throws instead of wrapping to a negative number. A fraction such as 1.5 or a quoted "15"
    /// throws too.
    /// </summary>
    static long Integer(JsonNode n, long min, long max)
    {
        // The key was already found by Required, so null here means an explicit JSON null, which
        // counts as 0; Boolean likewise reads it as false.
        if (n == null) return 0;
        if (n is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out long l) && l >= min && l <= max) return l;
        if (n is JsonValue v2 && v2.GetValueKind() == JsonValueKind.Number && v2.TryGetValue(out JsonElement e) && e.TryGetInt64(out long l2) && l2 >= min && l2 <= max) return l2;
        throw new FormatException(n.ToJsonString() + " is not a whole number in range");
    }

    static bool Boolean(JsonNode n)
    {
        if (n == null) return false;
        var kind = n.GetValueKind();
        if (kind == JsonValueKind.True) return true;
        if (kind == JsonValueKind.False) return false;
        throw new FormatException(n.ToJsonString() + " is not true or false");
    }
}
