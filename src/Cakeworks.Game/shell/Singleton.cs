namespace Cakeworks.Game.Shell;

/// <summary>
/// Single-instance base of a manager type. The first instance created (or found through
/// <see cref="Instance"/> before its creation hook ran) is kept and set up once through
/// <see cref="InheritedAwake"/>; a later one destroys its own object.
/// </summary>
public abstract class Singleton<T> : MonoBehaviour where T : Singleton<T>
{
    static T reference;

    static Singleton() => Cakeworks.Game.Scenes.GameStatics.Register(() => reference = null);

    public static T Instance
    {
        get
        {
            // a destroyed instance (an earlier scene) counts as none
            if (reference != null && !reference.IsAlive()) reference = null;
            if (reference == null)
            {
                var found = Object.FindObjectOfType<T>();
                if (found != null)
                {
                    reference = found;
                    found.RunInheritedAwake();
                }
            }
            return reference;
        }
        set => reference = value;
    }

    [CopyReset] bool setUp;

    void RunInheritedAwake()
    {
        if (setUp) return;
        setUp = true;
        InheritedAwake();
    }

    protected override void Awake()
    {
        if (reference != null && !reference.IsAlive()) reference = null;
        if (reference == null)
        {
            reference = (T)this;
            RunInheritedAwake();
        }
        else if (!ReferenceEquals(reference, this))
        {
            Object.Destroy(gameObject);
        }
    }

    /// <summary>The manager's creation-time set-up; runs once for the instance that is kept.</summary>
    protected virtual void InheritedAwake() { }
}
