using Cakeworks.Engine.UI;

namespace Cakeworks.Game.Shell.Audio;

/// <summary>Plays <see cref="mySound"/> on every click of the button on the same object.</summary>
public class SoundOnButton : MonoBehaviour
{
    public Sound mySound = Sound.Button;

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button != null) button.onClick.AddListener(Play);
        else Debug.LogWarning($"SoundOnButton on \"{name}\" has no button to listen to");
    }

    void Play() => AudioManager.Instance?.PlaySound(mySound);
}

/// <summary>Plays <see cref="mySound"/> on every change, on or off, of the toggle on the same object.</summary>
public class SoundOnToggle : MonoBehaviour
{
    public Sound mySound = Sound.Button;

    protected override void Awake()
    {
        var toggle = GetComponent<Toggle>();
        if (toggle != null) toggle.onValueChanged.AddListener(_ => AudioManager.Instance?.PlaySound(mySound));
        else Debug.LogWarning($"SoundOnToggle on \"{name}\" has no toggle to listen to");
    }
}

/// <summary>Plays <see cref="mySound"/> when its panel appears and, if a sound manager is still there, when it goes.</summary>
public class SoundOnOpenClose : MonoBehaviour
{
    public Sound mySound = Sound.PopUp;
    public bool playOnEnable = true;
    public bool playOnDisable = true;

    protected override void OnEnable()
    {
        if (playOnEnable) AudioManager.Instance?.PlaySound(mySound);
    }

    protected override void OnDisable()
    {
        // a panel closing while the scene unloads stays silent
        if (!playOnDisable) return;
        var manager = AudioManager.Instance;
        if (manager != null && manager.IsAlive() && manager.isActiveAndEnabled) manager.PlaySound(mySound);
    }
}
