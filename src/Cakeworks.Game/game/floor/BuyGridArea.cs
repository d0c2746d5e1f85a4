/*
 * Keeps the strip that offers a larger floor in step with the current grid size, and opens the
 * purchase popup when it is clicked. SetBuyGridArea does the layout: it moves the area to the
 * grid's far corner, then shows the markers, reshapes the hit area and places the plus signs, or
 * hides its children once the grid is at its maximum. The border is fitted last, in both cases.
 * Nothing here watches the size, so SetBuyGridArea must run again after the grid changes; enabling
 * the object also runs it.
 */
using Cakeworks.Game.Building;
using System.Globalization;
using Cakeworks.Engine.Animation;
using Cakeworks.Engine.Input;

namespace Cakeworks.Game.Floor;

/// <summary>
/// The clickable strip along the floor's two far edges that offers the next grid size: markers named
/// by grid size along each edge, two plus signs, a border around the floor and a hit shape that
/// follows the current size.
/// </summary>
public class BuyGridArea : MonoBehaviour, IPointerClickHandler
{
    public Transform leftPart, rightPart;
    public GameObject leftPlus, rightPlus;
    public GameObject gridBorder;
    public PolygonCollider2D hitShape;
    public Animator animator;

    protected override void OnEnable() => SetBuyGridArea();

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void Click()
    {
        ManteinancePanelController.Instance?.OpenSuperficeGridPopUp();
        if (animator != null && animator.isActiveAndEnabled) animator.SetTrigger("click");
    }

    /// <summary>Places and shapes the area for the current grid size.</summary>
    public void SetBuyGridArea()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        // The X size stands for both sides, so the layout assumes a square grid.
        int s = gm.machineGridSizeX;
        var corner = gm.GetPositionFromArray(s, s, true);
        transform.position = corner - new Vector3(0f, 0.1f, 0f);

        if (s >= gm.maxMachineGridSizeX)
        {
            for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(false);
        }
        else
        {
            ShowMarkers(leftPart, s);
            ShowMarkers(rightPart, s);
            var l = Marker(leftPart, s);
            var r = Marker(rightPart, s);
            // With either end marker missing, the previous hit shape stays.
            if (hitShape != null && l != null && r != null)
            {
                var L = Flip(l.localPosition);
                var R = Flip(r.localPosition);
                hitShape.points = new[]
                {
                    L + new Vector2(-0.5115f, 0.10950002f), L + new Vector2(0f, 0.365f), Vector2.Zero,
                    R + new Vector2(0f, 0.365f), R + new Vector2(0.5115f, 0.10950002f), new Vector2(0f, -0.51f),
                };
            }
            PlacePlus(leftPlus, leftPart, s, new Vector3(-0.2445f, -0.12f, 0f));
            PlacePlus(rightPlus, rightPart, s, new Vector3(0.2445f, -0.12f, 0f));
        }

        transform.position -= new Vector3(0f, 0.05f, 0f);
        if (gridBorder != null)
        {
            // Runs after the branch above, so the border is switched on at the maximum size too.
            gridBorder.SetActive(true);
            // Slightly more than the size: 5 gives a scale of 5.2 and, below, a local height of
            // 2.735.
            float k = 1f / s + s;
            gridBorder.transform.localScale = new Vector3(k, k, k);
            var p = gridBorder.transform.localPosition;
            gridBorder.transform.localPosition = new Vector3(p.X, s * 0.5f + 0.235f, p.Z);
        }
    }

    /// <summary>
    /// Mirrors a marker's local position vertically for the hit shape: (2, 1) becomes (2, -1).
    /// </summary>
    static Vector2 Flip(Vector3 p) => new(p.X, -p.Y);

    static void ShowMarkers(Transform part, int size)
    {
        if (part == null) return;
        part.gameObject.SetActive(true);
        for (int i = 0; i < part.childCount; i++)
        {
            var c = part.GetChild(i);
            // At size 5, "5" is shown and "6" hidden; a child whose name is not a number is hidden
            // as well.
            bool shown = int.TryParse(c.gameObject.name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n <= size;
            if (c.gameObject.activeSelf != shown) c.gameObject.SetActive(shown);
        }
    }

    /// <summary>
    /// Matches the exact name, so "05" is not found for 5; callers must handle null.
    /// </summary>
    static Transform Marker(Transform part, int size)
    {
        if (part == null) return null;
        string name = size.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < part.childCount; i++)
            if (part.GetChild(i).gameObject.name == name) return part.GetChild(i);
        return null;
    }

    /// <summary>A marker's place in the area's own space (its container may flip it).</summary>
    Vector3 Local(Transform marker) => marker.position - transform.position;

    void PlacePlus(GameObject plus, Transform part, int s, Vector3 shift)
    {
        if (plus == null || part == null) return;
        plus.SetActive(true);
        Vector3 at;
        // The plus sits mid-edge: size 5 averages markers 2 and 3, size 6 uses marker 3 alone.
        if (s % 2 == 1)
        {
            var a = Marker(part, (s - 1) / 2);
            var b = Marker(part, (s + 1) / 2);
            if (a == null || b == null) return;
            at = (Local(a) + Local(b)) * 0.5f;
        }
        else
        {
            var a = Marker(part, s / 2);
            if (a == null) return;
            at = Local(a);
        }
        plus.transform.position = transform.position + at + shift;
    }
}
