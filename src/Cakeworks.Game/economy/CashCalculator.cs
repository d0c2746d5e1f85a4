using System.Globalization;
using Cakeworks.Game.Machines;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;
using ContactSide = Cakeworks.Game.Machines.Machine.ContactSide;

namespace Cakeworks.Game.Economy;

/// <summary>One stream's content at one point of a line: the item kind and the seconds between two items.</summary>
public sealed class PairIngredientTime
{
    public int ingredientId;
    public float cumulativeTime;

    public PairIngredientTime(int ingredientId, float cumulativeTime)
    {
        this.ingredientId = ingredientId;
        this.cumulativeTime = cumulativeTime;
    }
}

/// <summary>
/// A machine of the grid together with the stream that reaches it. Nodes made while walking a line
/// share one stream object, so a change made through one is seen through the others.
/// </summary>
public sealed class Node
{
    public enum NodeType { Black = 0, Red = 1, Orange = 2, Yellow = 3, Green = 4, Blue = 5 }

    // indexed by machine kind 0..7: dispensers, processing machines, mixer, seller, belt
    static readonly NodeType[] TypeByKind =
    {
        NodeType.Red, NodeType.Red, NodeType.Yellow, NodeType.Yellow, NodeType.Yellow, NodeType.Green, NodeType.Blue, NodeType.Orange,
    };

    public int id;
    public Machine machine;
    public NodeType nodeType;
    public List<PairIngredientTime> pairsIngredientTime;

    public Node()
    {
        id = -1;
        nodeType = NodeType.Black;
        pairsIngredientTime = new List<PairIngredientTime>();
    }

    public Node(Machine machine) : this(machine, new List<PairIngredientTime>()) { }

    public Node(Machine machine, PairIngredientTime pair) : this(machine, new List<PairIngredientTime> { pair }) { }

    /// <summary>Refers to <paramref name="stream"/> itself, not a copy.</summary>
    public Node(Machine machine, List<PairIngredientTime> stream) => Set(machine, stream);

    void Set(Machine machine, List<PairIngredientTime> stream)
    {
        this.machine = machine;
        id = GetNodeId(machine);
        nodeType = GetNodeType(machine);
        pairsIngredientTime = stream;
    }

    // ---- the estimate's own nodes, streams and pairs ---------------------------------------------
    // An estimate is asked for again and again while the welcome-back panel is up: it reuses what the
    // last one made (its nodes are not kept past the next estimate) instead of allocating afresh.

    static readonly List<Node> nodes = new();
    static readonly List<List<PairIngredientTime>> streams = new();
    static readonly List<PairIngredientTime> pairs = new();
    static int nodesUsed, streamsUsed, pairsUsed;

    /// <summary>Where every stream ends: nothing is ever added to it.</summary>
    static readonly Node End = new();

    /// <summary>Everything the previous estimate made may be reused.</summary>
    internal static void Recycle() => nodesUsed = streamsUsed = pairsUsed = 0;

    internal static Node Make(Machine machine, List<PairIngredientTime> stream)
    {
        if (nodesUsed == nodes.Count) nodes.Add(new Node());
        var n = nodes[nodesUsed++];
        n.Set(machine, stream);
        return n;
    }

    internal static Node Make(Machine machine) => Make(machine, NewStream());

    static List<PairIngredientTime> NewStream()
    {
        if (streamsUsed == streams.Count) streams.Add(new List<PairIngredientTime>());
        var list = streams[streamsUsed++];
        list.Clear();
        return list;
    }

    internal static PairIngredientTime Pair(int ingredientId, float cumulativeTime)
    {
        if (pairsUsed == pairs.Count) pairs.Add(new PairIngredientTime(ingredientId, cumulativeTime));
        var p = pairs[pairsUsed++];
        p.ingredientId = ingredientId;
        p.cumulativeTime = cumulativeTime;
        return p;
    }

    public static NodeType GetNodeType(Machine machine)
    {
        if (machine == null) return NodeType.Black;
        int kind = (int)machine.machineType;
        return kind >= 0 && kind < TypeByKind.Length ? TypeByKind[kind] : NodeType.Black;
    }

    // x × 100 + y: one id per cell on every grid up to 14 × 14 (x × 10 + y gave cells such as
    // (1, 0) and (0, 10) the same id, merging streams of two different mixers); on grids up to
    // 10 × 10 the ids compare exactly as x × 10 + y ids did
    public static int GetNodeId(Machine machine) => machine == null ? -1 : machine.x * 100 + machine.y;

    /// <summary>Moves the stream through this node's machine; answers the node it goes to next (a black node ends it).</summary>
    public Node Expand()
    {
        switch (nodeType)
        {
            case NodeType.Red:
                return ExpandDispenser();
            case NodeType.Orange:
                return DiscoverNode();
            case NodeType.Yellow:
                return ExpandProcessing();
            case NodeType.Green:
                return ExpandMixer();
            default:
                return End;
        }
    }

    Node ExpandDispenser()
    {
        int itemId;
        float speed;
        var um = UpgradeManager.Instance;
        if (machine is IngredientDispenserMachine ing)
        {
            itemId = ing.ingId;
            speed = um.GetCurrentSpeedValue(MachineType.IngredientDispenser);
        }
        else if (machine is BaseDispenserMachine baseDisp)
        {
            itemId = baseDisp.dispendingIngredientId;
            speed = um.GetCurrentSpeedValue(MachineType.BaseDispenser);
        }
        else return End;
        pairsIngredientTime.Add(Pair(itemId, speed));
        return itemId == -1 ? End : DiscoverNode();
    }

    Node ExpandProcessing()
    {
        if (machine is not ProcessingMachine pm || pairsIngredientTime.Count == 0) return DiscoverNode();
        var p = pairsIngredientTime[0];
        // the product this machine makes of that input; an input it cannot use ends the stream
        var product = pm.GetProduct(p.ingredientId);
        if (product == null) return End;
        p.ingredientId = product.id;
        float v = UpgradeManager.Instance.GetCurrentSpeedValue(machine.machineType);
        if (v > p.cumulativeTime) p.cumulativeTime = v;
        return DiscoverNode();
    }

    // scratch list of the recipe's units still missing; estimates run one at a time on the main thread
    static readonly List<int> missing = new();
    static readonly List<int> distinctIds = new();

    Node ExpandMixer()
    {
        var recipe = (machine as MixerMachine)?.selectedRecipe;
        var units = recipe?.recipe;
        if (units == null || pairsIngredientTime.Count == 0) return this;

        missing.Clear();
        missing.AddRange(units);
        for (int i = 0; i < pairsIngredientTime.Count; i++) missing.Remove(pairsIngredientTime[i].ingredientId);
        if (missing.Count > 0) return this;

        float t = UpgradeManager.Instance.GetCurrentSpeedValue(MachineType.Mixer);
        distinctIds.Clear();
        for (int i = 0; i < pairsIngredientTime.Count; i++)
        {
            int d = pairsIngredientTime[i].ingredientId;
            if (distinctIds.Contains(d)) continue;
            distinctIds.Add(d);
            int supply = 0;
            float time = 0f;
            for (int j = 0; j < pairsIngredientTime.Count; j++)
                if (pairsIngredientTime[j].ingredientId == d) { supply++; time = pairsIngredientTime[j].cumulativeTime; }
            int need = 0;
            for (int j = 0; j < units.Length; j++) if (units[j] == d) need++;
            float candidate = time * need / supply;
            if (candidate > t) t = candidate;
        }
        pairsIngredientTime.Clear();
        pairsIngredientTime.Add(Pair(recipe.id, t));
        return DiscoverNode();
    }

    /// <summary>The node of the neighbour this machine faces, sharing this stream, when that neighbour takes the stream.</summary>
    public Node DiscoverNode()
    {
        if (machine == null) return End;
        var gm = GameManager.Instance;
        int nx = machine.x, ny = machine.y;
        Direction facingSide;
        switch (machine.direction)
        {
            case Direction.N: ny--; facingSide = Direction.S; break;
            case Direction.E: nx++; facingSide = Direction.W; break;
            case Direction.S: ny++; facingSide = Direction.N; break;
            default: nx--; facingSide = Direction.E; break;
        }
        var grid = gm.machinesGrid;
        if (nx < 0 || ny < 0 || nx >= gm.machineGridSizeX || ny >= gm.machineGridSizeY
            || nx >= grid.GetLength(0) || ny >= grid.GetLength(1)) return End;
        var next = grid[nx, ny];
        if (next == null || next.contacts[(int)facingSide] != ContactSide.Input) return End;

        bool keep = GetNodeType(next) switch
        {
            NodeType.Yellow => pairsIngredientTime.Count > 0 && pairsIngredientTime[0].ingredientId <= 6,
            NodeType.Orange or NodeType.Blue => true,
            NodeType.Green => MixerTakes(next as MixerMachine),
            _ => false,
        };
        return keep ? Make(next, pairsIngredientTime) : End;
    }

    bool MixerTakes(MixerMachine mixer)
    {
        var units = mixer?.selectedRecipe?.recipe;
        if (units == null || mixer.selectedRecipe.id == -1 || pairsIngredientTime.Count == 0) return false;
        return Array.IndexOf(units, pairsIngredientTime[0].ingredientId) >= 0;
    }
}

/// <summary>
/// The offline production estimate: walks the grid from every dispenser along the machines' facing
/// directions, lets processing machines and mixers change the stream, and counts what reaches the
/// sellers. Fixed graph rules, not a simulation: a stream passes at most one processing machine,
/// belt cycles and waiting mixers end after as many passes as the grid has cells.
/// </summary>
public static class CashCalculator
{
    public static readonly List<Node> redNodes = new();
    public static readonly List<Node> orangeNodes = new();
    public static readonly List<Node> yellowNodes = new();
    public static readonly List<Node> greenNodes = new();
    public static readonly List<Node> blueNodes = new();

    static readonly string[] StepNames =
    {
        " || Expand Red =>", " || Expand Orange =>", " || Expand Yellow =>", " || Expand Orange =>",
        " || Expand Green =>", " || Expand Orange =>", " || Process Blue =>",
    };

    // cells of the grid when the estimate started: the limit of belt passes and main iterations
    static int passLimit;
    static readonly List<Node> newNodes = new();
    static readonly Dictionary<int, int> tally = new();

    /// <summary>Items of each kind the sellers would sell in <paramref name="timeInSeconds"/>.</summary>
    public static Dictionary<int, int> CalculateCakeReturn(int timeInSeconds, bool useLog)
    {
        var result = new Dictionary<int, int>();
        Tally(timeInSeconds, useLog, result);
        return result;
    }

    /// <summary>The money the sellers would take in <paramref name="timeInSeconds"/>.</summary>
    public static int CalculateCashReturn(int timeInSeconds, bool useLog)
    {
        tally.Clear();
        Tally(timeInSeconds, useLog, tally);
        var gm = GameManager.Instance;
        // summed wide and held at the 32-bit bound: a huge factory must not wrap to a negative reward
        long sum = 0;
        foreach (var (itemId, count) in tally)
        {
            var data = gm.FindIngredientData(itemId);
            if (data == null) continue;
            sum += (long)(int)data.value * count;
        }
        int total = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        if (useLog) Debug.Log("Total cash: " + total.ToString(CultureInfo.InvariantCulture));
        return total;
    }

    static void Tally(int timeInSeconds, bool useLog, Dictionary<int, int> map)
    {
        var gm = GameManager.Instance;
        passLimit = gm.machineGridSizeX * gm.machineGridSizeY;

        ResetNodesLists();
        Node.Recycle();
        GetNodes(Node.NodeType.Red, redNodes);
        LogStep(useLog, 0);
        ExpandNodes(redNodes);
        LogStep(useLog, 1);
        ExpandNodesLoop(orangeNodes);
        LogStep(useLog, 2);
        ExpandNodes(yellowNodes);
        LogStep(useLog, 3);
        int iterations = 0;
        do
        {
            ExpandNodesLoop(orangeNodes);
            LogStep(useLog, 4);
            ExpandNodes(greenNodes);
            LogStep(useLog, 5);
            iterations++;
        } while (iterations < passLimit && (orangeNodes.Count > 0 || greenNodes.Count > 0));
        LogStep(useLog, 6);

        for (int b = 0; b < blueNodes.Count; b++)
        {
            var stream = blueNodes[b].pairsIngredientTime;
            for (int i = 0; i < stream.Count; i++)
            {
                var p = stream[i];
                // halves go to the even neighbour
                int count = (int)MathF.Round((float)timeInSeconds / p.cumulativeTime, MidpointRounding.ToEven);
                map.TryGetValue(p.ingredientId, out int had);
                map[p.ingredientId] = had + count;
                if (useLog)
                {
                    long value = gm.FindIngredientData(p.ingredientId)?.value ?? 0;
                    Debug.Log(string.Create(CultureInfo.InvariantCulture,
                        $"Blue node {b} - IngredientId: {p.ingredientId} - Value: {value} - Time: {p.cumulativeTime} - Total value: {(long)(value * timeInSeconds / p.cumulativeTime)}"));
                }
            }
        }
    }

    static void LogStep(bool useLog, int line)
    {
        if (!useLog) return;
        Debug.Log(string.Create(CultureInfo.InvariantCulture,
            $"{line} => Red: {redNodes.Count} - Orange: {orangeNodes.Count} - Yellow: {yellowNodes.Count} - Green: {greenNodes.Count} - Blue: {blueNodes.Count}{StepNames[line]}"));
    }

    public static void ResetNodesLists()
    {
        redNodes.Clear();
        orangeNodes.Clear();
        yellowNodes.Clear();
        greenNodes.Clear();
        blueNodes.Clear();
    }

    /// <summary>Appends a node for every machine of the type, x outer and y inner.</summary>
    public static void GetNodes(Node.NodeType nodeType, List<Node> nodeList)
    {
        var gm = GameManager.Instance;
        var grid = gm.machinesGrid;
        int w = Math.Min(gm.machineGridSizeX, grid.GetLength(0)), h = Math.Min(gm.machineGridSizeY, grid.GetLength(1));
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                var m = grid[x, y];
                if (m == null || Node.GetNodeType(m) != nodeType) continue;
                nodeList.Add(Node.Make(m));
            }
    }

    /// <summary>Expands the belt nodes pass after pass until none is left or the pass limit is reached; streams still on belts then are dropped.</summary>
    public static void ExpandNodesLoop(List<Node> nodeList)
    {
        int passes = 0;
        do
        {
            ExpandNodes(nodeList);
            passes++;
        } while (passes < passLimit && orangeNodes.Count > 0);
        nodeList.Clear();
    }

    /// <summary>One step of every node of the list; the nodes reached are sorted into the lists of their types.</summary>
    public static void ExpandNodes(List<Node> nodeList)
    {
        newNodes.Clear();
        for (int i = 0; i < nodeList.Count; i++)
        {
            var n = nodeList[i];
            var m = n.Expand();
            switch (m.nodeType)
            {
                case Node.NodeType.Orange:
                case Node.NodeType.Blue:
                    newNodes.Add(m);
                    break;
                case Node.NodeType.Yellow:
                    SlowSharedProcessing(n);
                    newNodes.Add(m);
                    break;
                case Node.NodeType.Green:
                    if (ReferenceEquals(m, n)) { newNodes.Add(n); break; }
                    var g = FindNode(greenNodes, m.id) ?? FindNode(newNodes, m.id);
                    if (g != null)
                    {
                        // a second stream into a known mixer: its pairs are copied, never shared
                        var from = m.pairsIngredientTime;
                        for (int k = 0; k < from.Count; k++) g.pairsIngredientTime.Add(Node.Pair(from[k].ingredientId, from[k].cumulativeTime));
                    }
                    else newNodes.Add(m);
                    break;
            }
        }
        nodeList.Clear();
        for (int i = 0; i < newNodes.Count; i++)
        {
            var node = newNodes[i];
            switch (node.nodeType)
            {
                case Node.NodeType.Orange: orangeNodes.Add(node); break;
                case Node.NodeType.Yellow: yellowNodes.Add(node); break;
                case Node.NodeType.Green: greenNodes.Add(node); break;
                case Node.NodeType.Blue: blueNodes.Add(node); break;
            }
        }
        newNodes.Clear();
    }

    // several streams through one processing machine share its time: each one slows down by the
    // number of streams there, plus one
    static void SlowSharedProcessing(Node n)
    {
        int count = 0;
        for (int i = 0; i < yellowNodes.Count; i++) if (yellowNodes[i].id == n.id) count++;
        if (count == 0) return;
        float factor = count + 1;
        for (int i = 0; i < yellowNodes.Count; i++)
        {
            if (yellowNodes[i].id != n.id) continue;
            foreach (var p in yellowNodes[i].pairsIngredientTime) p.cumulativeTime *= factor;
        }
        foreach (var p in n.pairsIngredientTime) p.cumulativeTime *= factor;
    }

    /// <summary>Every node of the list with that id, in list order.</summary>
    public static List<Node> FindNodes(List<Node> nodeList, int id)
    {
        var found = new List<Node>();
        for (int i = 0; i < nodeList.Count; i++) if (nodeList[i].id == id) found.Add(nodeList[i]);
        return found;
    }

    /// <summary>The first node of the list with that id, or null.</summary>
    public static Node FindNode(List<Node> nodeList, int id)
    {
        for (int i = 0; i < nodeList.Count; i++) if (nodeList[i].id == id) return nodeList[i];
        return null;
    }
}
