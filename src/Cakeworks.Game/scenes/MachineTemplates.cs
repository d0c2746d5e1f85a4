using Cakeworks.Engine.Animation;
using Cakeworks.Engine.Input;
using Cakeworks.Game.Building;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Shell;
using static Cakeworks.Game.Machines.Machine;
using Res = Cakeworks.Engine.Resources.Resources;

namespace Cakeworks.Game.Scenes;

/// <summary>
/// The machine templates: one per kind plus the empty cell, each facing E, built once under the
/// (inactive) templates root and copied onto the grid by the game state.
/// </summary>
public static class MachineTemplates
{
    static string[] DirNames => SpriteBook.Directions;

    /// <summary>Parts a kind carries beyond the common body, by kind.</summary>
    static readonly Dictionary<MachineType, Action<GameObject>> Extras = new()
    {
        [MachineType.IngredientDispenser] = IngredientDispenserParts,
        [MachineType.Blender] = BlenderParts,
        [MachineType.PastryBag] = PastryBagParts,
        [MachineType.Mixer] = MixerParts,
        [MachineType.ChefMachine] = ChefParts,
    };

    public static void Build(Transform templatesRoot, GameManager gm)
    {
        var machineController = StandardControllers.Machine();
        selectionSquare = SelectionSquare(templatesRoot);

        foreach (var kind in MachineKinds.All)
        {
            if (kind.Type == MachineType.None) { kind.SetTemplate(gm, EmptyCell(templatesRoot, kind)); continue; }
            if (!kind.IsBuilt) continue;
            // the chef's figure has its own animator; the body needs none
            var controller = kind.Type == MachineType.ChefMachine ? null : machineController;
            var root = Kind(templatesRoot, kind, controller);
            if (Extras.TryGetValue(kind.Type, out var extra)) extra(root);
            kind.SetTemplate(gm, root);
        }
    }

    static GameObject selectionSquare;

    /// <summary>The square drawn under the cell a held machine would drop into: child 0 fits, child 1 does not.</summary>
    static GameObject SelectionSquare(Transform parent)
    {
        var root = new GameObject("SelectionGridSquare", parent);
        foreach (var (name, tint) in new[] { ("Fits", new Color(0.45f, 0.85f, 0.45f, 0.85f)), ("Refused", new Color(0.92f, 0.35f, 0.32f, 0.85f)) })
        {
            // a tick or a cross on it: the two read apart without telling green from red
            var marker = Picture(name, root.transform, SpriteOf("Floor/" + name), Vector3.Zero);
            var sr = marker.GetComponent<SpriteRenderer>();
            sr.sortingLayerName = "Floor";
            sr.sortingOrder = 10;
            sr.color = tint;
        }
        return root;
    }

    // ---- kinds -------------------------------------------------------------------------------

    static GameObject EmptyCell(Transform parent, MachineKind kind)
    {
        var root = new GameObject("NoneMachine", parent);
        var m = root.AddComponent<Machine>();
        m.machineType = MachineType.None;
        // nothing is ever handed to an empty cell: an item sent there bursts at once
        m.contacts = (ContactSide[])kind.Contacts.Clone();
        m.direction = Direction.E;
        var marker = new GameObject("Marker", root.transform);
        var sr = marker.AddComponent<SpriteRenderer>();
        // the art is faint by itself: maintenance fades set every renderer's alpha, so none may rely on it
        sr.sprite = SpriteOf(kind.SpriteStem);
        sr.sortingLayerName = "Machines";
        marker.transform.localPosition = new Vector3(0f, 0f, 0f);
        Common(root, m, controller: null);
        return root;
    }

    static void IngredientDispenserParts(GameObject root)
    {
        var d = root.GetComponent<IngredientDispenserMachine>();
        d.selectedIngredient = new IngredientData();
        d.ingId = -1;
        var body = root.transform.Find("Body");
        var sign = Picture("Sign", body, SpriteOf("Machine/Sign"), new Vector3(0f, 0.62f, 0f));
        var icon = Picture("Icon", sign.transform, null, Vector3.Zero);
        icon.GetComponent<SpriteRenderer>().size = new Vector2(0.55f, 0.55f);
        d.ingredientSpriteRenderers.Add(icon.GetComponent<SpriteRenderer>());
    }

    static void BlenderParts(GameObject root)
    {
        var b = root.GetComponent<BlenderMachine>();
        var body = root.transform.Find("Body");
        var colorSprite = SpriteOf(MachineKinds.Get(MachineType.Blender).SpriteStem + "/Color");
        // the empty look is the machine picture's own glass; no see-through overlay, because maintenance
        // fades set every renderer's alpha and a fade back to 1 would turn it solid white
        var glass = new GameObject("Full", body);
        var liquid = Picture("Color", body, null, Vector3.Zero).GetComponent<SpriteRenderer>();
        b.fullBlender.Add(glass);
        // the one liquid layer answers for every base ingredient id: the list length bounds the ids shown
        for (int id = 0; id <= 6; id++)
        {
            b.spriteRenderers1.Add(liquid);
            b.sprites1.Add(colorSprite);
        }
        var splash = new GameObject("Splash", body, active: false);
        splash.transform.localPosition = new Vector3(0f, 0.45f, 0f);
        Burst(splash.transform, "Drops", "Particle/Dot", 10, 0.45f, 1.2f);
        b.splash = splash;
    }

    static void PastryBagParts(GameObject root)
    {
        var p = root.GetComponent<PastryBagMachine>();
        var body = root.transform.Find("Body");
        var colorSprite = SpriteOf(MachineKinds.Get(MachineType.PastryBag).SpriteStem + "/Color");
        var bag = Picture("Color", body, colorSprite, Vector3.Zero).GetComponent<SpriteRenderer>();
        for (int id = 0; id <= 6; id++)
        {
            p.spriteRenderers1.Add(bag);
            p.sprites1.Add(colorSprite);
        }
        // empty, the bag shows its own picture (see the blender's glass for why there is no faint overlay)
        p.emptyBottle = null;
        bag.sprite = null;
        bag.color = p.emptyColor;
    }

    static void MixerParts(GameObject root)
    {
        root.GetComponent<MixerMachine>().selectedRecipe = new IngredientData();
    }

    static void ChefParts(GameObject root)
    {
        var chef = root.GetComponent<ChefMachine>();
        var body = root.transform.Find("Body");

        var figureGo = new GameObject("Figure", body);
        figureGo.transform.localPosition = new Vector3(0f, 0.3f, 0f);
        var figure = figureGo.AddComponent<SkeletonFigure>();
        figure.initialSkinName = ChefMachine.SkinFor(0);
        figure.spritePrefix = "Chef/";
        figure.size = new Vector2(0.8f, 0.8f);
        figure.sortingLayerName = "Machines";
        var animator = figureGo.AddComponent<Animator>();
        animator.runtimeAnimatorController = StandardControllers.Chef();
        chef.skeletonFigure = figure;
        chef.animator = animator;

        var levelUp = Picture("LevelUp", body, SpriteOf("Chef/LevelUp"), new Vector3(0.25f, 1.05f, 0f));
        levelUp.SetActive(false);
        chef.levelUp = levelUp;

        chef.lightBulbOn = SpriteOf("Particle/Star");
        chef.lightBulbOff = SpriteOf("Particle/Dot");
        var bulb = Picture("LightBulb", body, chef.lightBulbOff, new Vector3(-0.25f, 1.05f, 0f));
        bulb.GetComponent<SpriteRenderer>().color = new Color(1f, 0.86f, 0.3f, 1f);
        bulb.AddComponent<Animator>().runtimeAnimatorController = StandardControllers.LightBulb();
        bulb.SetActive(false);
        chef.lightBulb = bulb;

        // the figure keeps its idle and sad animations running
        root.GetComponent<MachineAnimationController>().sleepWhenIdle = false;
    }

    // ---- shared parts ------------------------------------------------------------------------

    /// <summary>A machine root with its component, contacts, the four facing pictures under "Body" and its animator.</summary>
    static GameObject Kind(Transform parent, MachineKind kind, AnimatorController controller)
    {
        var root = new GameObject(kind.Type + "Machine", parent);
        var m = (Machine)root.AddComponent(kind.Component);
        m.machineType = kind.Type;
        m.contacts = (ContactSide[])kind.Contacts.Clone();
        m.direction = Direction.E;

        var body = new GameObject("Body", root.transform);
        m.sides = new GameObject[4];
        for (int d = 0; d < 4; d++)
        {
            var side = Picture(DirNames[d], body.transform, SpriteOf($"{kind.SpriteStem}/{DirNames[d]}"), Vector3.Zero);
            side.SetActive(d == (int)Direction.E);
            m.sides[d] = side;
        }
        Common(root, m, controller);
        return root;
    }

    /// <summary>What every machine carries: the animation controller, the fade used by maintenance mode and its hit shape.</summary>
    static void Common(GameObject root, Machine m, AnimatorController controller)
    {
        if (controller != null)
        {
            var body = root.transform.Find("Body");
            var animator = body.gameObject.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            // woken by the animation controller for each trigger
            animator.enabled = false;
        }
        var mac = root.AddComponent<MachineAnimationController>();
        mac.machine = m;
        m.machineAnimationController = mac;
        root.AddComponent<Fade>();

        // the outline of the picture, for taps and drags
        root.AddComponent<PolygonCollider2D>();
        MachineHitShapes.Apply(m);

        var handler = root.AddComponent<MainteinanceHandler>();
        handler.gridSquare = selectionSquare;
        handler.machineAnimationController = mac;
    }

    internal static GameObject Picture(string name, Transform parent, Sprite sprite, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingLayerName = "Machines";
        return go;
    }

    internal static GameObject Burst(Transform parent, string name, string sprite, int count, float lifetime, float speed)
    {
        var go = new GameObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.count = count;
        ps.lifetime = lifetime;
        ps.speed = speed;
        ps.gravity = -5f;
        ps.startSize = 0.07f;
        var psr = go.AddComponent<ParticleSystemRenderer>();
        psr.sprite = SpriteOf(sprite);
        psr.sortingLayerName = "Machines";
        return go;
    }

    /// <summary>The registered sprite of that name, or a new handle with the given size and pivot (headless runs register none).</summary>
    internal static Sprite SpriteOf(string name) => SpriteBook.Require(name);
}
