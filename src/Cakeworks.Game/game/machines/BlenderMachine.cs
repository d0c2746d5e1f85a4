/*
 * Queues base ingredients and hands out the blended product of each in order of arrival. Recieve
 * queues an item's data, and restarts the clock and the colour if nothing was waiting; Send takes
 * the front entry, emits its product and leaves the rest to AfterSend. ColorLayers paints the
 * colour by item id.
 */
using System.Runtime.CompilerServices;
using Cakeworks.Game.Economy;

namespace Cakeworks.Game.Machines;

/// <summary>Blends base ingredients; items jump into it, and it shows the colour of what it holds.</summary>
public class BlenderMachine : ProcessingMachine
{
    public List<Sprite> sprites1 = new();
    public List<SpriteRenderer> spriteRenderers1 = new();
    public List<GameObject> fullBlender = new();
    public GameObject splash;

    protected override MachineType ProductKind => MachineType.Blender;
    protected override float ActionLead => 0.35f;
    protected override float CurrentPeriod(UpgradeManager um) => um.GetEffectiveSpeedValue(MachineType.Blender);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Recieve(Ingredient ing)
    {
        // The item object lives on for 0.25 seconds after it is taken, so the flag keeps it from
        // being queued twice; Ingredient.Initialize clears it for the next use.
        if (ing.received) return;
        ing.received = true;
        var data = ing.ingredientData;
        if (data.id <= 6)
        {
            SplashAnimation(data.color);
            // With nothing waiting, the period starts at this arrival: id 3 landing at 12 s sets
            // lastSendedTime to 12 and shows colour 3. Otherwise clock and colour stay as they
            // are.
            if (ingQueue.Count == 0)
            {
                lastSendedTime = Time.time;
                SetColorSprites(data.id);
            }
        }
        if (GetProduct(data.id) == null) { ing.Remove(); return; }
        ingQueue.Enqueue(data);
        ing.Remove(0.25f);
    }

    public override void Send()
    {
        pop = true;
        var input = ingQueue.Dequeue();
        var product = GetProduct(input.id);
        if (product != null) ItemRoutes.Emit(this, product);
        if (Debug.InfoWanted && Debug.DebugWanted) Debug.LogDebug("2 - " + Time.time);
        AfterSend();
    }

    public override void SetColorSprites(int id)
    {
        // An id outside the renderer list leaves the current picture alone.
        if (id < 0 || id >= spriteRenderers1.Count) return;
        ColorLayers.Show(spriteRenderers1, sprites1, id);
        for (int i = 0; i < fullBlender.Count; i++) fullBlender[i]?.SetActive(false);
    }

    public override void SetEmptySprites()
    {
        for (int i = 0; i < spriteRenderers1.Count; i++) spriteRenderers1[i].sprite = null;
        for (int i = 0; i < fullBlender.Count; i++) fullBlender[i]?.SetActive(true);
    }

    public void SplashAnimation(Color color)
    {
        if (splash == null || World.Unwatched) return;
        // Going off and on again restarts the burst even if the last one is still playing.
        splash.SetActive(false);
        var t = splash.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var ps = t.GetChild(i).gameObject.GetComponent<ParticleSystem>();
            if (ps != null) ps.startColor = color;
        }
        splash.SetActive(true);
    }
}

/// <summary>The colour layers of the blender and pastry bag: white shapes tinted with the held item's colour.</summary>
internal static class ColorLayers
{
    public static void Show(List<SpriteRenderer> renderers, List<Sprite> sprites, int id)
    {
        // An id past the sprite list blanks the layers; an item without a record stays white.
        var sprite = id < sprites.Count ? sprites[id] : null;
        var record = ItemRoutes.FindIngredient(id);
        var tint = record != null ? new Color(record.color.r, record.color.g, record.color.b, 1f) : Color.white;
        for (int i = 0; i < renderers.Count; i++)
        {
            renderers[i].sprite = sprite;
            renderers[i].color = tint;
        }
    }
}
