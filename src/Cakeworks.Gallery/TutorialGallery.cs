using Cakeworks.Engine.Platform;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Tutorial;

namespace Cakeworks.Gallery;

/// <summary>Each step of the tutorial as the gallery shows it: played from the welcome page up to that step.</summary>
public static class TutorialGallery
{
    public static IEnumerable<GalleryScreen> Steps()
    {
        for (int step = 0; step <= TutorialManager.LastStep; step++)
        {
            int s = step;
            // each step waits up to half a second before it is ready; the pointers slide a quarter more
            // the welcome speech is the widest box the tutorial shows
            yield return new GalleryScreen($"tutorial-{s:00}", SceneNames.GameScene, w => Show(s), Frames: 80 + 50 * s, Narrow: s == 0);
        }
    }

    static void Show(int step)
    {
        // the gallery's games start past the tutorial; this one is a new player's
        AdManager.Instance?.CancelInvoke(nameof(AdManager.ShowBanner));
        Services.Ads.HideBanner();
        var tm = TutorialManager.Instance ?? Object.FindObjectOfType<TutorialManager>(true);
        tm.Restart();
        tm.gameObject.AddOrGetComponent<TutorialAutoplay>().untilStep = step;
    }
}
