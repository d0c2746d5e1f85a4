using System.Collections;
using Cakeworks.Engine.Input;
using Cakeworks.Game.Machines;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Building;

/// <summary>
/// Lays out a board by hand: starting wipes the grid, a digit key puts a machine of a fixed kind in the
/// cell under the mouse, R and L turn the machine there. No prices, no maintenance mode, no saving.
/// </summary>
public class BoardEditor : MonoBehaviour
{
    // first match wins when several digits go down in one frame, in the number row's order: 1 to 9, then 0
    static readonly (Key key, MachineType kind)[] KeyTable = MachineKinds.All
        .Where(k => k.EditorKey != null)
        .OrderBy(k => k.EditorKey == Key.Alpha0 ? 10 : k.EditorKey - Key.Alpha0)
        .Select(k => (k.EditorKey.Value, k.Type))
        .ToArray();

    const float RayLength = 100f;

    protected override void Start() => StartCoroutine(LateStart());

    /// <summary>One fixed step after starting, every cell becomes empty.</summary>
    public IEnumerator LateStart()
    {
        yield return WaitForFixedUpdate.Instance;
        var gm = GameManager.Instance;
        int w = gm.machinesGrid.GetLength(0), h = gm.machinesGrid.GetLength(1);
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                gm.InstantiateNewMachine(MachineType.None, x, y);
    }

    protected override void Update()
    {
        CheckPlaceMachine();
        CheckRotate();
    }

    public void CheckPlaceMachine()
    {
        MachineType? kind = null;
        foreach (var (key, k) in KeyTable)
            if (Input.GetKeyDown(key)) { kind = k; break; }
        if (kind == null || !CellUnderPointer(out int x, out int y)) return;
        GameManager.Instance.InstantiateNewMachine(kind.Value, x, y);
        Debug.Log(x + ", " + y + ": " + kind.Value);
    }

    public void CheckRotate()
    {
        bool right = Input.GetKeyDown(Key.R);
        if (!right && !Input.GetKeyDown(Key.L)) return;
        if (!CellUnderPointer(out int x, out int y)) return;
        var m = GameManager.Instance.machinesGrid[x, y];
        if (m == null) return;
        if (right) m.RotateRight();
        else m.RotateLeft();
    }

    /// <summary>The cell nearest to where the camera's ray through the pointer meets the board's surface.</summary>
    static bool CellUnderPointer(out int x, out int y)
    {
        x = y = int.MinValue;
        var cam = Camera.main;
        if (cam == null) return false;
        var ray = cam.ScreenPointToRay(Input.mousePosition);
        if (!Physics.Raycast(ray, out var hit, RayLength)) return false;
        GameManager.Instance.GetArrayPosFromPosition(new Vector2(hit.point.X, hit.point.Y), out x, out y);
        return x != int.MinValue;
    }
}
