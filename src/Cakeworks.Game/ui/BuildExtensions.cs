namespace Cakeworks.Game.UI;

static class BuildExtensions
{
    /// <summary>Runs <paramref name="f"/> on the value and returns it, so a builder line can configure in place.</summary>
    public static T Also<T>(this T value, Action<T> f) { f(value); return value; }

    public static T AddComponent<T>(this GameObject go, Action<T> configure) where T : Component, new()
    {
        var c = go.AddComponent<T>();
        configure(c);
        return c;
    }
}
