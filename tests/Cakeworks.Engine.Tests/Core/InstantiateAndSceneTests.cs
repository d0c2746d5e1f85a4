/*
 * Checks object copying, scene loading and the shared random source, each test in its own
 * WorldFixture. The copy tests fill small components on an inactive template, instantiate it and
 * compare the two, covering references inside and outside the subtree, nested data, collections
 * and fields marked CopyReset. The scene tests register a builder delegate under a name, load it
 * at once, at the end of a frame or in the background, and then check which objects live and how
 * time restarts.
 */
using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.Tests.Core;

public class InstantiateAndSceneTests
{
    [Serializable]
    public class Record { public int id; public int[] recipe; }

    public class Holder : MonoBehaviour
    {
        public GameObject childRef;
        public Holder selfRef;
        public GameObject outside;
        public List<Transform> parts = new();
        public Record record = new() { id = 3, recipe = new[] { 1, 2 } };
        public int awakeCount;
        protected override void Awake() => awakeCount++;
    }

    [Fact]
    public void Instantiate_copies_the_subtree_and_repoints_internal_references()
    {
        using var f = new WorldFixture();
        var outside = new GameObject("outside");
        // Kept inactive so that Awake does not run on the template; its awakeCount is still 0 at
        // the end.
        var template = new GameObject("T", null, active: false);
        var child = new GameObject("child", template.transform);
        var h = template.AddComponent<Holder>();
        // Covers a reference to a child, one to the component itself, one to an object outside the
        // subtree and one held in a list.
        h.childRef = child; h.selfRef = h; h.outside = outside; h.parts.Add(child.transform);

        var copy = Object.Instantiate(template);
        copy.SetActive(true);
        var ch = copy.GetComponent<Holder>();
        Assert.NotSame(h, ch);
        Assert.Equal("T(Clone)", copy.name);
        Assert.Same(copy.Find("child"), ch.childRef);
        Assert.Same(ch, ch.selfRef);
        // The object lies outside the copied subtree, so the copy goes on pointing at the same
        // one.
        Assert.Same(outside, ch.outside);
        Assert.Same(copy.Find("child").transform, Assert.Single(ch.parts));
        // The list, the record and the array within it must be new instances, or a change to the
        // copy would reach the template.
        Assert.NotSame(h.parts, ch.parts);
        Assert.NotSame(h.record, ch.record);
        Assert.NotSame(h.record.recipe, ch.record.recipe);
        Assert.Equal(new[] { 1, 2 }, ch.record.recipe);
        Assert.Equal(1, ch.awakeCount);
        Assert.Equal(0, h.awakeCount); // the template never woke
    }

    /// <summary>
    /// Carries its own CopyReset marks, to show they are honoured in nested data as well as on the
    /// component.
    /// </summary>
    [Serializable]
    public class Progress { public int kept; [CopyReset] public int runs; [CopyReset] public List<int> seen; }

    public class Busy : MonoBehaviour
    {
        [CopyReset] public int frames;
        [CopyReset] public bool dirty;
        [CopyReset] public List<int> cache;
        public int level;
        public Progress progress = new();
    }

    [Fact]
    public void A_copy_starts_fields_marked_copy_reset_afresh_and_keeps_the_rest()
    {
        using var f = new WorldFixture();
        var template = new GameObject("T", null, active: false);
        var b = template.AddComponent<Busy>();
        (b.frames, b.dirty, b.cache, b.level) = (9, true, new List<int> { 1 }, 4);
        (b.progress.kept, b.progress.runs, b.progress.seen) = (2, 5, new List<int> { 3 });

        var c = Object.Instantiate(template).GetComponent<Busy>();

        // Marked fields take their type's default, so the list is null and not empty, while the
        // unmarked level stays 4.
        Assert.Equal((0, false, (List<int>)null, 4), (c.frames, c.dirty, c.cache, c.level));
        // The nested object is copied and not reset as a whole: kept survives while its marked
        // neighbours are cleared.
        Assert.Equal((2, 0, (List<int>)null), (c.progress.kept, c.progress.runs, c.progress.seen));
        Assert.Equal((9, 5), (b.frames, b.progress.runs)); // the original keeps its own
    }

    public class Tables : MonoBehaviour
    {
        public Dictionary<string, GameObject> byName = new();
        public HashSet<int> seen = new();
        public Queue<int> queue = new();
        public Stack<int> stack = new();
    }

    [Fact]
    public void Copied_collections_are_independent_and_repointed()
    {
        using var f = new WorldFixture();
        var template = new GameObject("T", null, active: false);
        var child = new GameObject("c", template.transform);
        var t = template.AddComponent<Tables>();
        t.byName["c"] = child; t.seen.Add(1); t.queue.Enqueue(1); t.queue.Enqueue(2); t.stack.Push(1); t.stack.Push(2);

        var copy = Object.Instantiate(template).GetComponent<Tables>();
        // These additions go to the copy alone; the template's set and dictionary must each still
        // hold one entry.
        copy.seen.Add(5);
        copy.byName["x"] = null;
        Assert.Single(t.seen);
        Assert.Single(t.byName);
        // The dictionary's value is repointed to the copy's own child, found under the same key.
        Assert.Same(copy.gameObject.Find("c"), copy.byName["c"]);
        Assert.Equal(new[] { 1, 2 }, copy.queue);
        // A stack lists its top item first, so 2, 1 means the push order survived; pushing the
        // items in listed order would have reversed it.
        Assert.Equal(new[] { 2, 1 }, copy.stack);
        Assert.NotSame(t.queue, copy.queue);
    }

    [Fact]
    public void Instantiate_under_parent_at_position()
    {
        using var f = new WorldFixture();
        var parent = new GameObject("parent");
        var template = new GameObject("T", null, active: false);
        var copy = Object.Instantiate(template, new System.Numerics.Vector3(2, 3, 0), parent.transform);
        Assert.Same(parent.transform, copy.transform.parent);
        // transform.position gives back the vector passed in, with the copy already under its
        // parent.
        Assert.Equal(new System.Numerics.Vector3(2, 3, 0), copy.transform.position);
    }

    [Fact]
    public void Scene_reload_destroys_old_objects_and_resets_game_time()
    {
        using var f = new WorldFixture();
        var log = new List<string>();
        int builds = 0;
        GameObject built = null;
        // Each run of the builder replaces built, so the test keeps the first root in its own
        // variable before reloading.
        f.World.Scenes.Register("S", () => { builds++; built = new GameObject("root"); var r = built.AddComponent<Recorder>(); r.log = log; });
        f.World.Scenes.LoadImmediately("S");
        var first = built;
        // 30 frames of 1/60 s give 0.5 s of game time, so the later zero shows a real reset.
        f.Frames(30);
        Assert.InRange(Time.time, 0.49f, 0.51f);
        SceneManager.LoadScene("S");
        Assert.True(first.IsAlive()); // not before the end of the frame
        // LoadScene only asks for the change; this frame carries it out, destroying the old root
        // and running the builder a second time.
        f.Frame();
        Assert.False(first.IsAlive());
        Assert.Equal(2, builds);
        Assert.Contains("OnDestroy", log);
        // The clock reads exactly 0 after the loading frame, and the next frame brings it to 1/60,
        // about 0.0167.
        Assert.Equal(0f, Time.time);
        f.Frame();
        Assert.InRange(Time.time, 0.016f, 0.017f);
    }

    [Fact]
    public void Background_load_reports_progress_and_holds_activation()
    {
        using var f = new WorldFixture();
        int builds = 0;
        f.World.Scenes.Register("Next", () => builds++);
        var op = SceneManager.LoadSceneAsync("Next");
        op.allowSceneActivation = false;
        // With activation held back, progress stops at 0.9 and the builder does not run, however
        // many frames pass.
        f.Frames(20);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.Equal(0, builds);
        op.allowSceneActivation = true;
        // One frame is enough to run the builder and finish the operation once activation is
        // allowed.
        f.Frame();
        Assert.True(op.isDone);
        Assert.Equal(1, builds);
    }

    [Fact]
    public void Objects_built_together_in_a_scene_can_find_each_other_in_awake()
    {
        using var f = new WorldFixture();
        Finder finder = null;
        f.World.Scenes.Register("S", () =>
        {
            // The Finder is added before any Holder exists, so its search succeeds only if Awake
            // waits until the builder has finished.
            finder = new GameObject("a").AddComponent<Finder>();
            new GameObject("b").AddComponent<Holder>();
        });
        f.World.Scenes.LoadImmediately("S");
        Assert.NotNull(finder.found);
    }

    public class Finder : MonoBehaviour
    {
        public Holder found;
        protected override void Awake() => found = Object.FindObjectOfType<Holder>();
    }

    [Fact]
    public void Shared_random_follows_its_seed_and_bounds()
    {
        Cakeworks.Engine.Core.Random.InitState(7);
        var a = Enumerable.Range(0, 50).Select(_ => Cakeworks.Engine.Core.Random.Range(0, 3)).ToArray();
        // Seeding again with the same value must replay the same 50 draws.
        Cakeworks.Engine.Core.Random.InitState(7);
        var b = Enumerable.Range(0, 50).Select(_ => Cakeworks.Engine.Core.Random.Range(0, 3)).ToArray();
        Assert.Equal(a, b);
        // The integer upper bound is exclusive, so Range(0, 3) gives 0 to 2; the next check shows
        // that 2 does come up.
        Assert.All(a, v => Assert.InRange(v, 0, 2));
        Assert.Contains(2, a);
        // Equal bounds give back that value, although the upper one is otherwise excluded.
        Assert.Equal(5, Cakeworks.Engine.Core.Random.Range(5, 5));
        // The float overload is checked with both ends allowed.
        for (int i = 0; i < 1000; i++) Assert.InRange(Cakeworks.Engine.Core.Random.Range(0f, 0.1f), 0f, 0.1f);
    }
}
