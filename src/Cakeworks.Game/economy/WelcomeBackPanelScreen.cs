using Cakeworks.Engine.Animation;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Shell.Audio;
using Cakeworks.Game.UI;

namespace Cakeworks.Game.Economy;

/// <summary>
/// The welcome-back panel, on a canvas of its own over everything else: the head baker with a greeting in
/// a speech bubble, what the factory earned while the player was away, a collect button with the plain
/// reward and an ad button with the tripled one. Paying sends coins up from the pressed button; then the
/// baker hops, the window shrinks away and the panel goes after 3 s. Esc collects the plain reward.
/// </summary>
public static class WelcomeBackPanelScreen
{
    public const int SortingOrder = 20;
    static readonly Vector2 WindowSize = new(920f, 1260f);
    const float CollectTop = 730f, CollectHeight = 170f;
    const float AdTop = 940f, AdHeight = 240f;

    public static WelcomeBackPanel Build()
    {
        var canvas = Ui.Canvas(WelcomeBackNames.WelcomeBackCanvas, SortingOrder);
        var popUp = Ui.PopUp(canvas.transform, WelcomeBackNames.WelcomeBackPanel, WindowSize, out var window);
        var root = popUp.gameObject;
        var windowAnimator = popUp.animator;
        windowAnimator.runtimeAnimatorController = PanelController();
        Ui.TitleBar(window, TextCodes.Label.WelcomeTitle, null);

        var character = Ui.Node(window.transform, WelcomeBackNames.WelcomeCharacter);
        Ui.Place(character, new Vector2(0f, 1f), new Vector2(330f, 412f), new Vector2(24f, -160f));
        Ui.Picture(character, "Character/Welcome", Color.white);
        var characterAnimator = character.AddComponent<Animator>();
        characterAnimator.runtimeAnimatorController = CharacterController();

        var greeting = Bubble(window);

        var earned = Ui.Label(window.transform, WelcomeBackNames.WelcomeEarned, TextCodes.Label.WelcomeEarned, UiStyle.BodySize + 4);
        Ui.Strip(earned.gameObject, 1f, 110f, 60f, -600f);

        var collect = Ui.Button(window.transform, SceneNames.CollectButton, TextCodes.Label.Collect, null, UiStyle.Gold);
        Ui.Strip(collect.gameObject, 1f, CollectHeight, 90f, -CollectTop);
        var collectCaption = collect.transform.Find(UiNames.Label).gameObject;
        Ui.Rect(collectCaption).Also(rt => { rt.anchorMin = Vector2.Zero; rt.anchorMax = new Vector2(0.45f, 1f); rt.sizeDelta = new Vector2(-40f, -30f); rt.anchoredPosition = new Vector2(10f, 4f); });
        var plain = AmountRow(collect.transform, new Vector2(0.45f, 0f), Vector2.One, 76);
        collect.gameObject.AddComponent<SoundOnButton>().mySound = Sound.ButtonCurrency;

        var ad = Ui.Button(window.transform, WelcomeBackNames.AdBonusButton, TextCodes.Label.WelcomeTriple, null, UiStyle.Mint);
        Ui.Strip(ad.gameObject, 1f, AdHeight, 90f, -AdTop);
        var adCaption = ad.transform.Find(UiNames.Label).gameObject;
        adCaption.GetComponent<Text>().fontSize = UiStyle.BodySize;
        Ui.Rect(adCaption).Also(rt => { rt.anchorMin = new Vector2(0f, 0.55f); rt.anchorMax = Vector2.One; rt.sizeDelta = new Vector2(-60f, -16f); rt.anchoredPosition = new Vector2(0f, -4f); });
        var tripled = AmountRow(ad.transform, new Vector2(0.16f, 0f), new Vector2(0.84f, 0.58f), 84);
        ad.gameObject.AddComponent<SoundOnButton>().mySound = Sound.Button;

        // the bursts fly over the window, from the middle of each button
        float top = WindowSize.Y / 2f;
        var middle = Coins(root.transform, WelcomeBackNames.CoinsMiddle, top - CollectTop - CollectHeight / 2f, 22);
        var high = Coins(root.transform, WelcomeBackNames.CoinsHigh, top - AdTop - AdHeight / 2f, 40);

        // both rewards count up together; one cue of pouring coins for the two
        plain.gameObject.AddComponent<CountUp>(u => { u.label = plain; u.withSound = true; });
        tripled.gameObject.AddComponent<CountUp>(u => u.label = tripled);

        var panel = root.AddComponent<WelcomeBackPanel>();
        panel.animator = windowAnimator;
        panel.characterAnimator = characterAnimator;
        panel.welcomeBackText = greeting;
        panel.cashDisplayInButton = plain;
        panel.cashDisplayWithAds = tripled;
        panel.coinParticlesMiddle = middle;
        panel.coindParticlesHight = high;
        panel.collectButton = collect;
        panel.adButton = ad;
        collect.onClick.AddListener(panel.GetCash);
        ad.onClick.AddListener(panel.OpenAdForCahsBonus);
        popUp.onCloseRequested.AddListener(panel.GetCash);
        return panel;
    }

    /// <summary>The speech bubble beside the baker; returns its greeting label.</summary>
    static Text Bubble(GameObject window)
    {
        var bubble = Ui.Panel(window.transform, WelcomeBackNames.WelcomeBubble, UiStyle.Paper);
        // from beside the chef to the right side: narrower in a narrow window rather than over the chef
        Ui.Rect(bubble).Also(rt =>
        {
            rt.anchorMin = new Vector2(0f, 1f); rt.anchorMax = Vector2.One; rt.pivot = Vector2.One;
            rt.sizeDelta = new Vector2(-WindowSize.X + 520f + 30f, 340f); rt.anchoredPosition = new Vector2(-30f, -180f);
        });
        // a trail of two dots towards the baker's face
        foreach (var (x, y, d) in new[] { (-26f, -150f, 44f), (-62f, -182f, 26f) })
        {
            var ring = Ui.Node(bubble.transform, "Tail");
            Ui.Place(ring, new Vector2(0f, 1f), new Vector2(d, d), new Vector2(x, y));
            Ui.Picture(ring, "UI/Circle", UiStyle.Ink);
            var dot = Ui.Node(ring.transform, "Dot");
            Ui.Fill(dot, 5f);
            Ui.Picture(dot, "UI/Circle", UiStyle.Paper);
        }
        var text = Ui.PlainLabel(bubble.transform, WelcomeBackNames.WelcomeGreeting, "", UiStyle.BodySize + 6);
        Ui.Fill(text.gameObject, 34f);
        return text;
    }

    /// <summary>A coin and an amount, centred in the given part of the button; returns the amount label.</summary>
    static Text AmountRow(Transform button, Vector2 anchorMin, Vector2 anchorMax, int size)
    {
        var row = Ui.Node(button, WelcomeBackNames.Amount + "Row");
        Ui.Rect(row).Also(rt => { rt.anchorMin = anchorMin; rt.anchorMax = anchorMax; rt.sizeDelta = new Vector2(0f, -16f); rt.anchoredPosition = new Vector2(0f, 4f); });
        Ui.Coin(row.transform, size + 10f, 24f);
        var amount = Ui.PlainLabel(row.transform, WelcomeBackNames.Amount, "0", size, TextAnchor.MiddleCenter);
        Ui.Rect(amount.gameObject).Also(rt => { rt.sizeDelta = new Vector2(-(size + 50f), 0f); rt.anchoredPosition = new Vector2((size + 30f) / 2f, 0f); });
        return amount;
    }

    /// <summary>A burst of coins that rises towards the purse at the top of the screen.</summary>
    static ParticleSystem Coins(Transform root, string name, float y, int count)
    {
        var node = Ui.Node(root, name);
        Ui.Place(node, new Vector2(0.5f, 0.5f), new Vector2(10f, 10f), new Vector2(0f, y));
        var ps = node.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.count = count;
        ps.lifetime = 1.5f;
        ps.speed = 1500f;
        ps.speedVariation = 450f;
        ps.gravity = -1700f;
        ps.startSize = 78f;
        ps.directionDegrees = 90f;
        ps.spreadDegrees = 50f;
        node.AddComponent<CanvasParticles>(c => { c.system = ps; c.sprite = SpriteBook.Get("Particle/Coin"); });
        return ps;
    }

    /// <summary>The window: still while the coins fly, then a small swell and gone by 3 s (held until it is switched off).</summary>
    static AnimatorController PanelController()
        => AnimatorController.Build("WelcomeBack", StandardClips.Idle())
            .AddTriggerState(PopUp.CloseTrigger,
                AnimationClip.Create("Close", 3f).Scale(0f, 1f, 2.2f, 1f, 2.45f, 1.05f, 2.9f, 0f), returnToIdle: false);

    /// <summary>The baker: a gentle bob while waiting; on closing two happy hops.</summary>
    static AnimatorController CharacterController()
        => AnimatorController.Build("WelcomeBaker", AnimationClip.Create("Bob", 1.6f, loop: true).Offset(0f, 0f, 0.8f, 10f, 1.6f, 0f))
            .AddTriggerState(PopUp.CloseTrigger,
                AnimationClip.Create("Hop", 3f).Offset(0f, 0f, 0.25f, 70f, 0.5f, 0f, 0.75f, 50f, 1f, 0f)
                    .ScaleY(0f, 1f, 0.05f, 0.9f, 0.25f, 1.06f, 0.5f, 0.92f, 0.6f, 1f), returnToIdle: false);
}
