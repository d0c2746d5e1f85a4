namespace Cakeworks.Game.Tutorial;

/// <summary>The tutorial's arrow bobs over its cell (the picture is its first child).</summary>
public class TutorialBob : MonoBehaviour
{
    public float height = 0.08f, speed = 6f;

    protected override void LateUpdate()
    {
        if (transform.childCount == 0) return;
        transform.GetChild(0).localPosition = new Vector3(0f, height * MathF.Sin(Time.time * speed), 0f);
    }
}

/// <summary>The floor highlight breathes, so the player sees where the belt goes.</summary>
public class TutorialPulse : MonoBehaviour
{
    [CopyReset] SpriteRenderer picture;

    protected override void LateUpdate()
    {
        picture ??= GetComponent<SpriteRenderer>();
        if (picture != null) picture.color = picture.color.WithAlpha(0.55f + 0.35f * (0.5f + 0.5f * MathF.Sin(Time.time * 5f)));
    }
}
