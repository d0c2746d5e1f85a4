using System.Collections;
using Cakeworks.Engine.Animation;
using Cakeworks.Engine.Audio;
using Cakeworks.Engine.UI;

namespace Cakeworks.Game.Shell;

/// <summary>
/// The start-up scene: plays the jingle and loads the game scene in the background, switching to it
/// once loading is done. The splash's own animation calls <see cref="PlayMusicota"/> and <see cref="LoadScene"/>.
/// </summary>
public class SplashManager : MonoBehaviour
{
    public string scename = "";
    public AudioClip sonido;
    /// <summary>Follows the load (optional).</summary>
    public Image loadingFill;
    /// <summary>Says "Loading" in the language the game will start in (optional).</summary>
    public Text loadingLabel;
    public string loadingCode = TextCodes.Label.Loading;

    [CopyReset] AsyncOperation loading;
    [CopyReset] AudioSource jingle;

    public float Progress => loading == null ? 0f : loading.isDone ? 1f : Mathf.Clamp01(loading.progress / 0.9f);

    protected override void Start()
    {
        var table = GameTextsContainer.Instance?.texts_;
        if (loadingLabel != null && table != null) loadingLabel.text = table.GetText(StartingLanguage(), loadingCode);
    }

    /// <summary>The language the game state will start in: the stored one, else the device's.</summary>
    static LanguageCode StartingLanguage()
    {
        int stored = PlayerPrefs.GetInt("LANG", -1);
        return Enum.IsDefined(typeof(LanguageCode), stored) ? (LanguageCode)stored : Texts.GetSystemLanguage();
    }

    public void PlayMusicota()
    {
        Debug.Log("AA");
        if (sonido != null && AudioManager.Instance != null) jingle = AudioManager.Instance.PlaySound(sonido, 1f);
    }

    /// <summary>
    /// The game scene is ready within a fraction of a second, long before the jingle ends. Its channel lives on
    /// the splash's sound manager, so that object outlives the switch until the jingle is over; the manager
    /// itself goes now (with its silent music), and the game scene's own manager takes over as the one instance.
    /// </summary>
    void CarryJingleThroughSwitch()
    {
        var manager = AudioManager.Instance;
        if (jingle == null || !jingle.IsAlive() || !jingle.isPlaying || manager == null || jingle.gameObject != manager.gameObject) return;
        manager.StopMusic(false);
        var carrier = manager.gameObject;
        Object.DontDestroyOnLoad(carrier);
        Object.Destroy(manager);
        Object.Destroy(carrier, Math.Max(0f, sonido.length - jingle.time) + 0.1f);
    }

    public void LoadScene() => StartCoroutine(LoadRoutine());

    IEnumerator LoadRoutine()
    {
        loading = SceneManager.LoadSceneAsync(scename);
        loading.allowSceneActivation = false;
        while (loading.progress < 0.9f) yield return null;
        yield return null;
        CarryJingleThroughSwitch();
        loading.allowSceneActivation = true;
    }

    protected override void Update()
    {
        if (loadingFill != null) loadingFill.fillAmount = Progress;
    }
}

/// <summary>Closes the splash artwork: "close" on its animation, then switches its object off.</summary>
public class DisableSplash : MonoBehaviour
{
    public Animator splashAnimator;

    public void StartClose() => splashAnimator?.SetTrigger(PopUp.CloseTrigger);
    public void Disale() => gameObject.SetActive(false);
}

/// <summary>The splash's timeline: the jingle at once, then the background load.</summary>
public class SplashTimeline : MonoBehaviour
{
    public SplashManager splash;
    public float jingleAt = 0f;
    /// <summary>The load starts at once: the splash stays only as long as loading takes.</summary>
    public float loadAt = 0f;

    protected override void Start()
    {
        if (splash == null) return;
        splash.Invoke(nameof(SplashManager.PlayMusicota), jingleAt);
        splash.Invoke(nameof(SplashManager.LoadScene), loadAt);
    }
}
