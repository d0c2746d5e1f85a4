/*
 * Gives the core tests a world to step and components that record what the engine calls on them.
 * WorldFixture owns one World, advances it by a frame length that defaults to 1/60 s and shuts it
 * down on Dispose, so tests hold it in a using. The components keep their records in public
 * fields, which a test reads after running frames.
 */
using System.Collections;
using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.Tests.Core;

/// <summary>A fresh world per test, run at a fixed frame length.</summary>
public sealed class WorldFixture : IDisposable
{
    public readonly World World = new();
    public readonly List<string> Calls = new();
    public void Frame(float dt = 1f / 60f) => World.Frame(dt);
    public void Frames(int n, float dt = 1f / 60f) { for (int i = 0; i < n; i++) World.Frame(dt); }
    public void Dispose() => World.Shutdown();
}

/// <summary>Records every hook it receives into a shared list.</summary>
public class Recorder : MonoBehaviour
{
    public List<string> log;
    public string tagName = "";
    /// <summary>
    /// A null log drops the entry, so hooks that run before a test assigns the list go unrecorded
    /// without failing.
    /// </summary>
    void Add(string s) => log?.Add(tagName + s);
    protected override void Awake() => Add("Awake");
    protected override void OnEnable() => Add("OnEnable");
    protected override void Start() => Add("Start");
    protected override void Update() => Add("Update");
    protected override void FixedUpdate() => Add("FixedUpdate");
    protected override void LateUpdate() => Add("LateUpdate");
    protected override void OnDisable() => Add("OnDisable");
    protected override void OnDestroy() => Add("OnDestroy");
}

public class Counter : MonoBehaviour
{
    public int updates, fixedUpdates;
    protected override void Update() => updates++;
    protected override void FixedUpdate() => fixedUpdates++;
}

public class RoutineHost : MonoBehaviour
{
    public List<string> log = new();
    public int calls;
    public void Ping() { calls++; log.Add("Ping@" + Time.frameCount); }
    /// <summary>
    /// Queues Ping by name with no delay. Chain's entry carries the game time and Ping's the frame
    /// number, so the log shows when each ran.
    /// </summary>
    public void Chain() { log.Add("Chain@" + Time.time.ToString("0.000")); Invoke(nameof(Ping), 0f); }
}
