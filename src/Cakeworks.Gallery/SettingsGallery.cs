using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Settings;
using Cakeworks.Game.UI;

namespace Cakeworks.Gallery;

/// <summary>The settings screen as the keyboard sees it: the focus moved onto one of its controls.</summary>
public static class SettingsGallery
{
    public static void KeyboardFocus(World world)
    {
        GalleryStates.Open(world, SceneNames.MainCanvas + "/" + SettingsNames.SettingsScreen);
        Ui.Node(null, "GalleryKeys").AddComponent<TabLater>();
    }

    /// <summary>Presses Tab a few times once the pop-up has popped in (an opening pop-up cannot be reached yet).</summary>
    sealed class TabLater : MonoBehaviour
    {
        float waited;
        int left = 3;

        protected override void Update()
        {
            waited += Time.deltaTime;
            if (waited < 0.5f || left == 0) return;
            Cakeworks.Engine.UI.KeyboardFocus.current?.Move(1);
            left--;
        }
    }
}
