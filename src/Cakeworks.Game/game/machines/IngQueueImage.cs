using Cakeworks.Engine.UI;

namespace Cakeworks.Game.Machines;

/// <summary>
/// One queued item in the upgrade panel's queue strip; glides to its slot whenever the queue advances.
/// Positions are in the strip's own space, so the strip can pop in or move without the pictures chasing stale points.
/// </summary>
public class IngQueueImage : MonoBehaviour
{
    public int id;
    /// <summary>Slot in the strip, 0 = front; -1 = leaving.</summary>
    public int queuePosition;
    public Vector3 targetPosition;
    public Image image;
    public float time = 0.25f;
    public Vector3 speed;

    public void Initialize(int idIn, int queuePositionIn, Vector3 targetPositionIn, Sprite sprite)
    {
        id = idIn;
        queuePosition = queuePositionIn;
        targetPosition = targetPositionIn;
        if (image != null) image.sprite = sprite;
    }

    public void UpdatePos(int queuePositionIn, Vector3 pos)
    {
        queuePosition = queuePositionIn;
        targetPosition = pos;
    }

    protected override void Start()
    {
        speed = Vector3.Zero;
        time = 0.25f;
    }

    protected override void Update()
    {
        if (queuePosition == -1)
        {
            Object.Destroy(image != null ? image.gameObject : gameObject);
            return;
        }
        transform.localPosition = VectorMath.SmoothDamp(transform.localPosition, targetPosition, ref speed, time, float.PositiveInfinity, Time.deltaTime);
    }
}
