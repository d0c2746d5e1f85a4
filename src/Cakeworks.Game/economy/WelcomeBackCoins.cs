using Cakeworks.Engine.UI;

namespace Cakeworks.Game.Economy;

/// <summary>
/// Shows a particle system that sits on a screen canvas: world renderers draw under the canvases, so each
/// live particle is drawn by an image of the canvas instead, at the particle's offset from the system (canvas
/// units, y up). The coins turn as they fly and fade out at the end of their life.
/// </summary>
public class CanvasParticles : MonoBehaviour
{
    public ParticleSystem system;
    public Sprite sprite;
    /// <summary>Share of a particle's life over which it fades out at the end.</summary>
    public float fadeShare = 0.3f;
    /// <summary>Turns a second (each image shows its width shrinking and growing like a spinning coin).</summary>
    public float spin = 1.6f;

    [CopyReset] Image[] images;

    protected override void LateUpdate()
    {
        if (system == null) return;
        var particles = system.Particles;
        if (images == null || images.Length < particles.Length) Grow(particles.Length);
        var origin = transform.position;
        for (int i = 0; i < images.Length; i++)
        {
            var img = images[i];
            bool alive = i < particles.Length && particles[i].alive && system.isActiveAndEnabled;
            if (img.enabled != alive) img.enabled = alive;
            if (!alive) continue;
            var p = particles[i];
            var rt = (RectTransform)img.transform;
            rt.anchoredPosition = new Vector2(p.position.X - origin.X, p.position.Y - origin.Y);
            rt.sizeDelta = new Vector2(p.size, p.size);
            float turn = MathF.Abs(MathF.Cos((p.age * spin + i * 0.137f) * MathF.PI));
            rt.localScale = new Vector3(0.25f + 0.75f * turn, 1f, 1f);
            float life = 1f - p.age / p.lifetime;
            img.color = Color.white.WithAlpha(fadeShare > 0f ? Math.Min(1f, life / fadeShare) : 1f);
        }
    }

    void Grow(int n)
    {
        var old = images ?? Array.Empty<Image>();
        images = new Image[n];
        Array.Copy(old, images, old.Length);
        for (int i = old.Length; i < n; i++)
        {
            var go = new GameObject("Particle", transform, new RectTransform());
            var img = go.AddComponent<Image>();
            img.sprite = sprite;
            img.raycastTarget = false;
            img.preserveAspect = false;
            img.enabled = false;
            images[i] = img;
        }
    }
}
