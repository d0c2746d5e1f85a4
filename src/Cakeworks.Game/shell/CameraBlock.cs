namespace Cakeworks.Game.Shell;

/// <summary>Stops the camera from panning and zooming while the panel that carries it is shown.</summary>
public class CameraBlock : MonoBehaviour
{
    protected override void OnEnable() => CameraMovement.SetOpenMenu(true);
    protected override void OnDisable() => CameraMovement.SetOpenMenu(false);
}
