using Cakeworks.Engine.Animation;

namespace Cakeworks.Game.Machines;

/// <summary>Facing of a machine and direction of travel of an item. N is y − 1, E x + 1, S y + 1, W x − 1.</summary>
public enum Direction { N = 0, E = 1, S = 2, W = 3 }

/// <summary>
/// Base of every machine kind; an empty cell is a plain Machine of kind None. A machine owns one cell,
/// faces one direction and has four sides, indexed by Direction, each an input, an output or blocked.
/// </summary>
public class Machine : MonoBehaviour
{
    public enum MachineType
    {
        None = -1,
        BaseDispenser = 0,
        IngredientDispenser = 1,
        Cutter = 2,
        Blender = 3,
        PastryBag = 4,
        Mixer = 5,
        Seller = 6,
        ConveyorBelt = 7,
        ChefMachine = 8,
        RoboticArm = 9,
        InputTeleporter = 10,
        OutputTeleporter = 11,
    }

    public enum ContactSide { Blocked = -1, Input = 0, Output = 1 }

    public int x, y;
    public MachineType machineType = MachineType.None;
    /// <summary>Sides facing N, E, S, W in the current orientation.</summary>
    public ContactSide[] contacts = { ContactSide.Input, ContactSide.Input, ContactSide.Input, ContactSide.Input };
    /// <summary>The facing, which is also the side the machine sends through.</summary>
    public Direction direction = Direction.E;
    /// <summary>Picture variants per direction; only the one at <see cref="direction"/> is shown.</summary>
    public GameObject[] sides = new GameObject[4];
    public MachineAnimationController machineAnimationController;
    public List<SpriteRenderer> spriteRenderers = new();
    public List<SpriteMask> spriteMasks = new();
    public List<ParticleSystemRenderer> particleSystemRenderers = new();
    public List<MeshRenderer> meshRenderers = new();
    public List<Animator> animators = new();

    public virtual void Send() { }
    public virtual void Recieve(Ingredient ingredient) { }
    public virtual void LookToDir(Direction dir) { }

    /// <summary>The kind's row in the catalogue.</summary>
    public MachineKind Kind => MachineKinds.Get(machineType);

    /// <summary>The one setting the grid text keeps for this kind (under the kind's setting key); 0 for kinds without one.</summary>
    public virtual int GetStoredSetting() => 0;

    /// <summary>Applies a setting read back from the grid text.</summary>
    public virtual void ApplyStoredSetting(int value) { }

    /// <summary>Whether the machine is at work this frame, as the losses view counts it; <paramref name="itemComing"/>
    /// says an item is on its way into its cell. An empty cell never is.</summary>
    public virtual bool IsBusy(bool itemComing) => false;

    /// <summary>Puts the machine on its cell and collects its renderers for depth sorting and animation.</summary>
    public void Initialize(int xIn, int yIn)
    {
        x = xIn;
        y = yIn;
        // a machine moved from cell to cell is initialised again; collect afresh instead of piling up copies
        spriteRenderers.Clear();
        spriteMasks.Clear();
        particleSystemRenderers.Clear();
        meshRenderers.Clear();
        animators.Clear();
        GetComponents(transform);
    }

    /// <summary>Visits the part, then its children depth first, collecting what depth sorting and animation need.</summary>
    public void GetComponents(Transform objTransform)
    {
        var go = objTransform.gameObject;
        var sr = go.GetComponent<SpriteRenderer>();
        if (sr != null) spriteRenderers.Add(sr);
        var mask = go.GetComponent<SpriteMask>();
        if (mask != null) spriteMasks.Add(mask);
        var psr = go.GetComponent<ParticleSystemRenderer>();
        if (psr != null) particleSystemRenderers.Add(psr);
        var mr = go.GetComponent<MeshRenderer>();
        if (mr != null) meshRenderers.Add(mr);
        var anim = go.GetComponent<Animator>();
        if (anim != null) animators.Add(anim);
        for (int i = 0; i < objTransform.childCount; i++) GetComponents(objTransform.GetChild(i));
    }

    /// <summary>Counter-clockwise: the side that faced E now faces N.</summary>
    public void RotateLeft()
    {
        var first = contacts[0];
        for (int i = 0; i < 3; i++) contacts[i] = contacts[i + 1];
        contacts[3] = first;
        direction = direction switch
        {
            Direction.N => Direction.W,
            Direction.E => Direction.N,
            Direction.S => Direction.E,
            Direction.W => Direction.S,
            _ => direction,
        };
        ShowSides();
    }

    /// <summary>Clockwise: the side that faced N now faces E.</summary>
    public void RotateRight()
    {
        var last = contacts[3];
        for (int i = 3; i > 0; i--) contacts[i] = contacts[i - 1];
        contacts[0] = last;
        direction = direction switch
        {
            Direction.N => Direction.E,
            Direction.E => Direction.S,
            Direction.S => Direction.W,
            Direction.W => Direction.N,
            _ => direction,
        };
        ShowSides();
    }

    void ShowSides()
    {
        // presses go to the picture now shown
        MachineHitShapes.Apply(this);
        if (sides == null) return;
        for (int i = 0; i < sides.Length; i++)
            if (sides[i] != null) sides[i].SetActive(i == (int)direction);
    }
}
