using System.Linq.Expressions;
using System.Reflection;

namespace Cakeworks.Game.Machines;

/// <summary>
/// Read-only view of maintenance mode's shared selection state (the static fields of
/// <c>Cakeworks.Game.Screens.MainteinanceHandler</c>). The handler lives with the screens; reading
/// it through compiled accessors keeps the factory building and running without it, with the
/// mode's initial values (off, nothing selected, placeable).
/// </summary>
public static class MaintenanceState
{
    static readonly Func<bool> maintainingGetter = Getter<bool>("maintaining");
    static readonly Func<bool> canBePlacedGetter = Getter<bool>("canBePlaced");
    static readonly Func<bool> draggingGetter = Getter<bool>("dragging");
    static readonly Func<object> selectedObjectGetter = Getter<object>("selectedObject");
    static readonly Func<object> selectionGridSquareGetter = Getter<object>("selectionGridSquare");

    public static bool maintaining => maintainingGetter?.Invoke() ?? false;
    public static bool canBePlaced => canBePlacedGetter?.Invoke() ?? true;
    public static bool dragging => draggingGetter?.Invoke() ?? false;
    public static GameObject selectedObject => AsGameObject(selectedObjectGetter?.Invoke());
    public static GameObject selectionGridSquare => AsGameObject(selectionGridSquareGetter?.Invoke());

    static GameObject AsGameObject(object o) => o switch
    {
        GameObject go => go,
        Component c => c.gameObject,
        _ => null,
    };

    static Func<T> Getter<T>(string field)
    {
        var type = typeof(MaintenanceState).Assembly.GetType("Cakeworks.Game.Screens.MainteinanceHandler");
        var f = type?.GetField(field, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static);
        if (f == null) return null;
        if (typeof(T) == typeof(bool) && f.FieldType != typeof(bool)) return null;
        Expression read = Expression.Field(null, f);
        if (read.Type != typeof(T)) read = Expression.Convert(read, typeof(T));
        return Expression.Lambda<Func<T>>(read).Compile();
    }
}
