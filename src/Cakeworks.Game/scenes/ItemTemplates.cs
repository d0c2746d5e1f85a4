using Cakeworks.Engine.Animation;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Shell;

namespace Cakeworks.Game.Scenes;

/// <summary>The moving item template and the floating money label with its pool manager.</summary>
public static class ItemTemplates
{
    /// <summary>Length of the arc from the jump's start to its landing: the "middle" of the jump, where the seller pays.</summary>
    public const float JumpLanding = 0.5f;

    /// <summary>Distance between the item positions of two neighbouring cells.</summary>
    public static readonly float CellDistance = new Vector2(0.5f, -0.25f).Length();

    /// <summary>
    /// Wait before the jump at each conveyor level, so that the landing, half a second after the jump
    /// starts, falls when the item reaches the seller's centre: the item crosses one cell at the level's
    /// belt speed (0.8 … 2.0 units per second), so wait = max(0, 0.559 / speed − 0.5).
    /// From level 4 on the item arrives before a jump could land and hops in place.
    /// </summary>
    public static readonly float[] JumpWaits = { 0.199f, 0.121f, 0.059f, 0.008f, 0f, 0f, 0f, 0f, 0f, 0f };

    public static void Build(Transform templatesRoot, GameManager gm)
    {
        gm.ingredientPf = Item(templatesRoot);
        gm.ingBaseSprite = MachineTemplates.SpriteOf("Item/Fallback");

        var feedback = MoneyFeedback(templatesRoot);
        var pool = new GameObject("ParticlesPoolManager");
        pool.AddComponent<ParticlesPoolManager>().moneyFeedback = feedback;
    }

    static GameObject Item(Transform parent)
    {
        var root = new GameObject("Ingredient", parent);
        var item = root.AddComponent<Ingredient>();

        // the picture jumps on its own child, so the item's own path stays a straight line
        var visual = new GameObject("Visual", root.transform);
        var sr = visual.AddComponent<SpriteRenderer>();
        sr.sortingLayerName = "Fruit";
        sr.size = new Vector2(0.8f, 0.8f);
        var animator = visual.AddComponent<Animator>();
        animator.runtimeAnimatorController = ItemController();
        item.spriteRenderer = sr;
        item.animator = animator;

        var destroy = new GameObject("DestroyParticles", root.transform, active: false);
        var splash = MachineTemplates.Burst(destroy.transform, "splash", "Particle/Dot", 14, 0.45f, 1.4f);
        splash.GetComponent<ParticleSystemRenderer>().sortingLayerName = "Fruit";
        item.destroyParticles = destroy;

        var spawn = new GameObject("SpawnParticles", root.transform, active: false);
        var stars = MachineTemplates.Burst(spawn.transform, "stars", "Particle/Star", 5, 0.3f, 0.6f);
        var ps = stars.GetComponent<ParticleSystem>();
        ps.gravity = 0f;
        ps.startSize = 0.05f;
        stars.GetComponent<ParticleSystemRenderer>().sortingLayerName = "Fruit";
        item.spawnParticles = spawn;

        item.ingredientBeforeJumpWaitTime = (float[])JumpWaits.Clone();
        return root;
    }

    /// <summary>"jump": an arc that lands after <see cref="JumpLanding"/> seconds, then the item sinks into the machine; held until restarted.</summary>
    static AnimatorController ItemController()
    {
        float land = JumpLanding, end = JumpLanding + 0.3f;
        var jump = AnimationClip.Create("Jump", end)
            .Offset(0f, 0f, land * 0.5f, 0.3f, land, 0f, end, -0.08f)
            .Scale(0f, 1f, land, 1f, end, 0.3f)
            .Alpha(0f, 1f, land, 1f, end, 0f);
        return AnimatorController.Build("Item", StandardClips.Idle())
            .AddTriggerState("jump", jump, returnToIdle: false);
    }

    static GameObject MoneyFeedback(Transform parent)
    {
        // a small world-space canvas: 240 × 80 canvas units at 1/200 world unit each
        var root = new GameObject("MoneyFeedback", parent, new RectTransform());
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = new Vector2(240f, 80f);
        root.transform.localScale = new Vector3(0.005f, 0.005f, 1f);
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingLayerName = "UI-World";
        root.AddComponent<Fade>();

        var rise = AnimationClip.Create("Rise", 1f)
            .Offset(0f, 0f, 1f, 0.6f)
            .Scale(0f, 0.6f, 0.15f, 1.1f, 0.3f, 1f, 1f, 1f);
        root.AddComponent<Animator>().runtimeAnimatorController = AnimatorController.Build("MoneyFeedback", rise);

        Sign(root.transform, "+", "UI/Plus", new Color(0f, 0.8018868f, 0.1163348f, 1f));
        Sign(root.transform, "-", "UI/Minus", new Color(0.754717f, 0f, 0f, 1f));

        var money = new GameObject("money", root.transform, new RectTransform());
        var mrt = (RectTransform)money.transform;
        mrt.sizeDelta = new Vector2(170f, 80f);
        mrt.anchoredPosition = new Vector2(30f, 0f);
        var text = money.AddComponent<Text>();
        text.fontSize = 56;
        text.alignment = TextAnchor.MiddleLeft;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.raycastTarget = false;
        text.text = "0";
        // an edge so the amount reads over any machine's colour
        Cakeworks.Game.Shell.TextOutline.Add(text, new Color(0.17f, 0.12f, 0.16f, 1f), 4f);
        return root;
    }

    static void Sign(Transform parent, string name, string sprite, Color color)
    {
        var go = new GameObject(name, parent, new RectTransform());
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(56f, 56f);
        rt.anchoredPosition = new Vector2(-85f, 0f);
        var img = go.AddComponent<Image>();
        img.sprite = MachineTemplates.SpriteOf(sprite);
        img.color = color;
        img.raycastTarget = false;
    }
}
