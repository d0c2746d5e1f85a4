using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;

namespace Cakeworks.Game.Shell;

/// <summary>
/// Plays the building screens' cues through the sound manager and remembers the last ones, so a test
/// can ask what a player heard (the sound manager itself keeps no such record).
/// </summary>
public static class ScreenSounds
{
    public static readonly List<Sound> history = new();

    static ScreenSounds() => GameStatics.Register(history.Clear);

    public static void Play(Sound cue)
    {
        // the list only has to cover a test's moves, not a whole evening of play
        if (history.Count > 256) history.RemoveRange(0, 128);
        history.Add(cue);
        if (AudioManager.Instance is { } audio && audio.IsAlive()) audio.PlaySound(cue);
    }
}
