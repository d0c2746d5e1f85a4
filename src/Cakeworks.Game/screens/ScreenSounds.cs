using Cakeworks.Game.Scenes;

namespace Cakeworks.Game.Screens;

/// <summary>
/// The sound cues the building screens play, by their cue number. The sound manager hears them
/// through <see cref="Played"/>; the last cues are kept so a test can ask what a player heard.
/// </summary>
public static class ScreenSounds
{
    public const int SelectMachine = 16, SelectChef = 17, PlaceMachine = 18, PlaceChefRight = 19, PlaceChefNotReady = 20, PlaceChefWrong = 21;

    public static event Action<int> Played;
    public static readonly List<int> history = new();

    static ScreenSounds() => GameStatics.Register(() => { Played = null; history.Clear(); });

    public static void Play(int cue)
    {
        // the list only has to cover a test's moves, not a whole evening of play
        if (history.Count > 256) history.RemoveRange(0, 128);
        history.Add(cue);
        Played?.Invoke(cue);
    }

    public static int Last => history.Count == 0 ? -1 : history[^1];
}
