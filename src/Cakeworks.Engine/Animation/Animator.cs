using System.Runtime.CompilerServices;
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Rendering;

namespace Cakeworks.Engine.Animation;

/// <summary>What the animator is playing, in the shape game code usually asks for it.</summary>
public readonly struct AnimatorStateInfo
{
    public readonly string? name;
    /// <summary>Time in the state divided by the clip length (grows past 1 for looping clips).</summary>
    public readonly float normalizedTime;
    public readonly float length;
    public readonly bool loop;

    public AnimatorStateInfo(string? name, float normalizedTime, float length, bool loop)
    {
        this.name = name; this.normalizedTime = normalizedTime; this.length = length; this.loop = loop;
    }

    public bool IsName(string? stateName) => name == stateName;
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object, once per frame in LateUpdate on game time
/// (<c>Time.deltaTime × speed</c>), so it sees every trigger set during the frame's updates.
/// Triggers stay set until a transition consumes them or they are reset. Switching the animator off
/// (or its object) puts the animated values back to rest and forgets unconsumed triggers; switching it
/// on again starts over from the entry state. Bool, int and float parameters survive that.
/// Offsets and scales are applied on top of whatever else moves the object: if another component
/// moves or rescales it while a clip plays, the new place becomes the rest the clip works from.
/// </summary>
public sealed class Animator : Component
{
    const int MaxTransitionsPerFrame = 8;
    const int HistoryLength = 64;

    AnimatorController? controllerField;
    public float speed = 1f;

    public Animator() { screenOnly = true; }

    // Runtime state is per copy: the cloner clears these, and a copy starts fresh like a new animator.
    [CopyReset] Runtime? rt;
    [CopyReset] Queue<string>? triggerHistory;
    [CopyReset] Dictionary<string, int>? triggerCounts;

    public AnimatorController? runtimeAnimatorController
    {
        get => controllerField;
        set
        {
            if (ReferenceEquals(controllerField, value)) return;
            controllerField = value;
            if (rt != null) { RestorePose(); rt.state = null; rt.needsEntry = true; }
            LateUpdateIdle = false;
        }
    }

    // ---- what tests and game code read -------------------------------------------------------

    public string? CurrentStateName => rt?.state?.name;
    /// <summary>Seconds spent in the current state (scaled by the animator's and the state's speed).</summary>
    public float CurrentStateTime => rt?.stateTime ?? 0f;
    public AnimationClip? CurrentClip => rt?.state?.motion;
    public bool IsInState(string? stateName) => rt?.state != null && rt.state.name == stateName;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0)
    {
        var r = rt;
        var s = r?.state;
        if (r == null || s == null) return new AnimatorStateInfo(null, 0f, 0f, false);
        float len = s.motion?.length ?? 0f;
        return new AnimatorStateInfo(s.name, len > 0f ? r.stateTime / len : 1f, len, s.motion?.isLooping ?? false);
    }

    /// <summary>The most recent triggers set on this animator (oldest first, at most 64).</summary>
    public IReadOnlyCollection<string> TriggerHistory => (IReadOnlyCollection<string>?)triggerHistory ?? Array.Empty<string>();

    /// <summary>How many times <paramref name="trigger"/> was set on this animator.</summary>
    public int TriggerCount(string trigger) => triggerCounts != null && triggerCounts.TryGetValue(trigger, out int n) ? n : 0;

    /// <summary>True while the trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string trigger) => rt != null && rt.triggers.Contains(trigger);

    // ---- parameters ------------------------------------------------------------------------

    public void SetTrigger(string? trigger)
    {
        if (trigger == null) return;
        var r = Rt();
        r.triggers.Add(trigger);
        LateUpdateIdle = false;
        triggerHistory ??= new Queue<string>(HistoryLength);
        triggerCounts ??= new Dictionary<string, int>(StringComparer.Ordinal);
        if (triggerHistory.Count == HistoryLength) triggerHistory.Dequeue();
        triggerHistory.Enqueue(trigger);
        triggerCounts[trigger] = TriggerCount(trigger) + 1;
    }

    public void ResetTrigger(string? trigger) { if (trigger != null) Rt().triggers.Remove(trigger); }

    public void SetBool(string parameter, bool value) { Rt().bools[parameter] = value; LateUpdateIdle = false; }
    public bool GetBool(string parameter) => Rt().bools.TryGetValue(parameter, out bool v) ? v : false;
    public void SetInteger(string parameter, int value) { Rt().ints[parameter] = value; LateUpdateIdle = false; }
    public int GetInteger(string parameter) => Rt().ints.TryGetValue(parameter, out int v) ? v : 0;
    public void SetFloat(string parameter, float value) { Rt().floats[parameter] = value; LateUpdateIdle = false; }
    public float GetFloat(string parameter) => Rt().floats.TryGetValue(parameter, out float v) ? v : 0f;

    /// <summary>Jumps to the state now, at its start.</summary>
    public void Play(string stateName) => Play(stateName, -1, 0f);

    public void Play(string stateName, int layer, float normalizedTime)
    {
        var s = controllerField?.GetState(stateName);
        if (s == null) { Debug.LogWarning($"Animator.Play: State could not be found: '{stateName}' on '{name}'."); return; }
        var r = Rt();
        float t = float.IsFinite(normalizedTime) && normalizedTime > 0f ? normalizedTime * (s.motion?.length ?? 0f) : 0f;
        Enter(r, s, t);
        LateUpdateIdle = false;
    }

    // ---- lifecycle -------------------------------------------------------------------------

    protected override void OnEnable()
    {
        var r = Rt();
        r.state = null;
        r.needsEntry = true;
        LateUpdateIdle = false;
    }

    protected override void OnDisable()
    {
        if (rt == null) return;
        RestorePose();
        rt.triggers.Clear();
        rt.state = null;
        rt.needsEntry = true;
    }

    protected override void LateUpdate() => Step(Time.deltaTime);

    /// <summary>Advances the state machine by <paramref name="deltaTime"/> (before speed) and applies the pose.</summary>
    internal void Step(float deltaTime)
    {
        var c = controllerField;
        // nothing to play until a controller is set, which wakes it
        if (c == null) { LateUpdateIdle = true; return; }
        var r = Rt();
        if (r.controller != c) { r.controller = c; r.ApplyDefaults(c); r.needsEntry = true; }
        if (r.needsEntry || r.state == null)
        {
            var entry = c.defaultState;
            if (entry == null) return;
            Enter(r, entry, 0f);
        }
        else
        {
            // Most animators sit in a still state waiting for a trigger: nothing to evaluate or apply.
            // It leaves the frame loop until a trigger, a value, a state or a controller is set.
            if (r.triggers.Count == 0 && IsStill(r, c)) { LateUpdateIdle = true; return; }
            float dt = deltaTime * speed * r.state.speed;
            if (dt > 0f) r.stateTime += dt;
            // a clip that ended holds its pose: while nobody touched what it wrote, the frame would write the same
            if (r.held && r.triggers.Count == 0 && HeldPoseIntact(r)) return;
        }

        for (int i = 0; i < MaxTransitionsPerFrame; i++)
        {
            // with no trigger set, only timed or value transitions can fire, and timed ones not before their exit time
            if (r.triggers.Count == 0)
            {
                if (!NeedsCheckWithoutTriggers(r, c)) break;
                if (!r.checkUntimed && r.stateTime + 1e-5f < r.checkMinExit * (r.Entered.motion?.length ?? 0f)) break;
            }
            if (!TryTransition(r, c)) break;
        }

        Apply(r);
        r.held = IsHeld(r, c);
    }

    /// <summary>The clip is over and nothing but a trigger can move the state on: each frame would apply the same pose.</summary>
    static bool IsHeld(Runtime r, AnimatorController c)
    {
        var clip = r.state?.motion;
        if (clip == null || clip.isLooping || r.stateTime < clip.length || r.triggers.Count > 0) return false;
        if (clip.figureAnimation != null) return false;
        return !NeedsCheckWithoutTriggers(r, c);
    }

    /// <summary>Every value the held pose wrote is still there, so applying it again would change nothing.</summary>
    bool HeldPoseIntact(Runtime r)
    {
        var tr = transform;
        if (r.posActive && tr.localPosition != r.writtenPos) return false;
        if (r.scaleActive && tr.localScale != r.writtenScale) return false;
        if (r.spriteActive && r.spriteTarget != null && r.spriteTarget.sprite != r.writtenSprite) return false;
        if (r.alphaActive)
        {
            var list = r.alphaTargets;
            for (int i = 0; i < list.Count; i++)
            {
                var target = list[i];
                if (!target.component.IsAlive() || !TryGetAlpha(target.component, out float current)) continue;
                if (!target.touched || current != target.written) return false;
            }
        }
        return true;
    }

    /// <summary>True when a frame could change nothing: a state without curves or timed exits, no pose to restore, and no transition that reads a value parameter.</summary>
    static bool IsStill(Runtime r, AnimatorController c)
    {
        var s = r.Entered;
        if (r.posActive || r.scaleActive || r.spriteActive || r.alphaActive) return false;
        // controllers are built once, so a state's answer is remembered
        if (ReferenceEquals(r.stillState, s)) return r.stillAnswer;
        r.stillState = s;
        r.stillAnswer = StateIsStill(s, c);
        return r.stillAnswer;
    }

    static bool NeedsCheckWithoutTriggers(Runtime r, AnimatorController c)
    {
        var s = r.Entered;
        if (ReferenceEquals(r.checkState, s)) return r.checkAnswer;
        r.checkState = s;
        r.checkUntimed = false;
        r.checkMinExit = float.PositiveInfinity;
        Scan(r, c, c.anyStateTransitions);
        Scan(r, c, s.transitions);
        r.checkAnswer = r.checkUntimed || r.checkMinExit != float.PositiveInfinity;
        return r.checkAnswer;
    }

    /// <summary>Notes the transitions that could fire with no trigger set: value ones at any time, timed ones from their exit time.</summary>
    static void Scan(Runtime r, AnimatorController c, List<AnimatorTransition> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            bool needsTrigger = false, readsValue = false;
            foreach (var cond in t.conditions)
            {
                if (cond.mode == AnimatorConditionMode.If && IsTrigger(c, cond.parameter)) needsTrigger = true;
                else readsValue = true;
            }
            if (needsTrigger) continue;
            if (t.hasExitTime) r.checkMinExit = Math.Min(r.checkMinExit, t.exitTime);
            else if (readsValue) r.checkUntimed = true;
        }
    }

    /// <summary>Declared as a trigger. An undeclared name may be a bool, so it counts as a value.</summary>
    static bool IsTrigger(AnimatorController c, string parameter)
    {
        var ps = c.Parameters;
        for (int i = 0; i < ps.Count; i++)
            if (ps[i].name == parameter) return ps[i].type == AnimatorControllerParameterType.Trigger;
        return false;
    }

    static bool StateIsStill(AnimatorState s, AnimatorController c)
    {
        var clip = s.motion;
        if (clip != null && (clip.HasOffset || clip.HasScale || clip.HasAlpha || clip.HasSprites || clip.figureAnimation != null)) return false;
        if (HasValueOrTimedTransition(c, c.anyStateTransitions)) return false;
        return !HasValueOrTimedTransition(c, s.transitions);
    }

    static bool HasValueOrTimedTransition(AnimatorController c, List<AnimatorTransition> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.hasExitTime) return true;
            // a bool read with If moves the machine as much as an int does
            foreach (var cond in t.conditions)
                if (cond.mode != AnimatorConditionMode.If || !IsTrigger(c, cond.parameter)) return true;
        }
        return false;
    }

    // ---- state machine ---------------------------------------------------------------------

    bool TryTransition(Runtime r, AnimatorController c)
    {
        var any = c.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.canTransitionToSelf && t.destinationStateName == r.Entered.name) continue;
            if (Passes(r, t)) return Take(r, c, t);
        }
        var own = r.Entered.transitions;
        for (int i = 0; i < own.Count; i++)
            if (Passes(r, own[i])) return Take(r, c, own[i]);
        return false;
    }

    static bool Passes(Runtime r, AnimatorTransition t)
    {
        if (t.hasExitTime)
        {
            float exitAt = t.exitTime * (r.Entered.motion?.length ?? 0f);
            if (r.stateTime + 1e-5f < exitAt) return false;
        }
        else if (t.conditions.Count == 0) return false; // would fire every frame; such a transition is ignored

        var conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
            if (!Holds(r, conds[i])) return false;
        return true;
    }

    static bool Holds(Runtime r, in AnimatorCondition c)
    {
        switch (c.mode)
        {
            case AnimatorConditionMode.If:
                // most animators have no trigger set and no bool at all: skip the lookups then
                return (r.triggers.Count > 0 && r.triggers.Contains(c.parameter))
                    || (r.bools.Count > 0 && r.bools.TryGetValue(c.parameter, out bool b) && b);
            case AnimatorConditionMode.IfNot:
                return !(r.bools.Count > 0 && r.bools.TryGetValue(c.parameter, out bool nb) && nb);
        }
        float v = r.ints.TryGetValue(c.parameter, out int iv) ? iv : r.floats.TryGetValue(c.parameter, out float fv) ? fv : 0f;
        return c.mode switch
        {
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => v == c.threshold,
            AnimatorConditionMode.NotEqual => v != c.threshold,
            _ => false,
        };
    }

    bool Take(Runtime r, AnimatorController c, AnimatorTransition t)
    {
        var dest = c.GetState(t.destinationStateName);
        if (dest == null)
        {
            Debug.LogError($"Animator '{name}': transition to missing state '{t.destinationStateName}' in '{c.name}'.");
            return false;
        }
        var conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
            if (conds[i].mode == AnimatorConditionMode.If) r.triggers.Remove(conds[i].parameter);
        // the time past the exit point carries over, so a chain of clips does not drift
        float carry = t.hasExitTime ? Math.Max(0f, r.stateTime - t.exitTime * (r.Entered.motion?.length ?? 0f)) : 0f;
        Enter(r, dest, carry);
        return true;
    }

    static void Enter(Runtime r, AnimatorState s, float time)
    {
        r.state = s;
        r.stateTime = time;
        r.needsEntry = false;
        r.evalClip = null;
        r.held = false;
    }

    // ---- pose ------------------------------------------------------------------------------

    void Apply(Runtime r)
    {
        var clip = r.Entered.motion;
        float t = clip?.LocalTime(r.stateTime) ?? 0f;
        var tr = transform;
        // a clip holding its last pose asks for the same time every frame: evaluate its curves once
        if (clip != null && (!ReferenceEquals(r.evalClip, clip) || r.evalTime != t)) Evaluate(r, clip, t);

        if (clip != null && clip.HasOffset)
        {
            Vector3 lp = tr.localPosition;
            if (!r.posActive) { r.restPos = lp; r.posActive = true; }
            else if (lp != r.writtenPos) r.restPos = lp - new Vector3(r.offset, 0f);
            r.offset = r.evalOffset;
            r.writtenPos = r.restPos + new Vector3(r.offset, 0f);
            tr.localPosition = r.writtenPos;
        }
        else if (r.posActive) RestorePosition(r);

        if (clip != null && clip.HasScale)
        {
            Vector3 ls = tr.localScale;
            if (!r.scaleActive) { r.restScale = ls; r.scaleActive = true; }
            else if (ls != r.writtenScale) r.restScale = ls;
            float sx = r.evalScaleX, sy = r.evalScaleY;
            r.writtenScale = new Vector3(r.restScale.X * sx, r.restScale.Y * sy, r.restScale.Z);
            tr.localScale = r.writtenScale;
        }
        else if (r.scaleActive) RestoreScale(r);

        if (clip != null && clip.HasAlpha)
        {
            if (!r.alphaActive) CollectAlphaTargets(r);
            float a = r.evalAlpha;
            var list = r.alphaTargets;
            for (int i = 0; i < list.Count; i++)
            {
                var target = list[i];
                if (!target.component.IsAlive() || !TryGetAlpha(target.component, out float current)) continue;
                if (!target.touched || current != target.written) target.baseAlpha = current;
                target.written = target.baseAlpha * a;
                target.touched = true;
                SetAlpha(target.component, target.written);
                list[i] = target;
            }
        }
        else if (r.alphaActive) RestoreAlpha(r);

        if (clip != null && clip.HasSprites)
        {
            var sr = r.spriteTarget ??= GetComponent<SpriteRenderer>();
            if (sr != null)
            {
                if (!r.spriteActive) { r.originalSprite = sr.sprite; r.spriteActive = true; }
                else if (sr.sprite != r.writtenSprite) r.originalSprite = sr.sprite;
                r.writtenSprite = clip.SpriteAtTime(t) ?? r.originalSprite;
                sr.sprite = r.writtenSprite;
            }
        }
        else if (r.spriteActive) RestoreSprite(r);

        if (clip?.figureAnimation != null)
        {
            if (!r.figureSearched) { r.figure = GetComponentInChildren<SkeletonFigure>(true); r.figureSearched = true; }
            var fig = r.figure;
            // the skeleton and its animation state are made together
            if (fig != null && fig.IsAlive() && fig.Skeleton != null && fig.AnimationState is { } figState && fig.AnimationName != clip.figureAnimation)
                figState.SetAnimation(0, clip.figureAnimation, clip.figureLoop);
        }
    }

    static void Evaluate(Runtime r, AnimationClip clip, float t)
    {
        r.evalClip = clip;
        r.evalTime = t;
        r.evalOffset = new Vector2(clip.offsetX?.Evaluate(t) ?? 0f, clip.offsetY?.Evaluate(t) ?? 0f);
        r.evalScaleX = clip.scaleX?.Evaluate(t) ?? 1f;
        // Scale() shares one curve between x and y
        r.evalScaleY = ReferenceEquals(clip.scaleY, clip.scaleX) ? r.evalScaleX : clip.scaleY?.Evaluate(t) ?? 1f;
        r.evalAlpha = clip.alpha?.Evaluate(t) ?? 1f;
    }

    /// <summary>Every sprite renderer below the object (inactive ones too), then every figure, depth first; the list is reused.</summary>
    void CollectAlphaTargets(Runtime r)
    {
        var list = r.alphaTargets;
        list.Clear();
        CollectAlpha<SpriteRenderer>(gameObject, list);
        CollectAlpha<SkeletonFigure>(gameObject, list);
        r.alphaActive = true;
    }

    static void CollectAlpha<T>(GameObject go, List<AlphaTarget> list) where T : Component
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && !comps[i].destroyed) list.Add(new AlphaTarget { component = comps[i] });
        var kids = go.transform.childList;
        for (int i = 0; i < kids.Count; i++) CollectAlpha<T>(kids[i].gameObject, list);
    }

    static bool TryGetAlpha(Component c, out float a)
    {
        // sprite renderers are by far the most common target
        if (c.GetType() == typeof(SpriteRenderer)) { a = Unsafe.As<SpriteRenderer>(c).color.a; return true; }
        switch (c)
        {
            case SpriteRenderer sr: a = sr.color.a; return true;
            case SkeletonFigure f when f.Skeleton != null: a = f.Skeleton.A; return true;
        }
        a = 0f;
        return false;
    }

    static void SetAlpha(Component c, float a)
    {
        if (c.GetType() == typeof(SpriteRenderer)) { var sr0 = Unsafe.As<SpriteRenderer>(c); sr0.color = sr0.color.WithAlpha(a); return; }
        switch (c)
        {
            case SpriteRenderer sr: sr.color = sr.color.WithAlpha(a); break;
            case SkeletonFigure f when f.Skeleton != null: f.Skeleton.A = a; break;
        }
    }

    void RestorePose()
    {
        var r = rt;
        if (r == null || owner == null) return;
        if (r.posActive) RestorePosition(r);
        if (r.scaleActive) RestoreScale(r);
        if (r.alphaActive) RestoreAlpha(r);
        if (r.spriteActive) RestoreSprite(r);
    }

    void RestorePosition(Runtime r)
    {
        Vector3 lp = transform.localPosition;
        transform.localPosition = lp == r.writtenPos ? r.restPos : lp - new Vector3(r.offset, 0f);
        r.posActive = false;
        r.offset = Vector2.Zero;
    }

    void RestoreScale(Runtime r)
    {
        // a scale someone else set while the clip played is theirs to keep
        if (transform.localScale == r.writtenScale) transform.localScale = r.restScale;
        r.scaleActive = false;
    }

    static void RestoreAlpha(Runtime r)
    {
        var list = r.alphaTargets;
        for (int i = 0; i < list.Count; i++)
        {
            var target = list[i];
            if (!target.touched || !target.component.IsAlive()) continue;
            if (TryGetAlpha(target.component, out float current) && current == target.written) SetAlpha(target.component, target.baseAlpha);
        }
        // kept for the next clip with an alpha curve; collected afresh then
        list.Clear();
        r.alphaActive = false;
    }

    static void RestoreSprite(Runtime r)
    {
        if (r.spriteTarget != null && r.spriteTarget.sprite == r.writtenSprite) r.spriteTarget.sprite = r.originalSprite;
        r.spriteActive = false;
    }

    Runtime Rt()
    {
        if (rt == null)
        {
            rt = new Runtime();
            if (controllerField != null) { rt.controller = controllerField; rt.ApplyDefaults(controllerField); }
        }
        return rt;
    }

    struct AlphaTarget
    {
        public Component component;
        public float baseAlpha, written;
        public bool touched;
    }

    sealed class Runtime
    {
        public AnimatorController? controller;
        public AnimatorState? state;
        /// <summary>The state being played; read only once the step has entered one.</summary>
        public AnimatorState Entered => state ?? throw new InvalidOperationException("The animator has not entered a state.");
        public float stateTime;
        public bool needsEntry = true;
        public readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
        public readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
        public readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
        public readonly TriggerSet triggers = new();

        public bool posActive;
        public Vector3 restPos, writtenPos;
        public Vector2 offset;
        public bool scaleActive;
        public Vector3 restScale, writtenScale;
        public readonly List<AlphaTarget> alphaTargets = new();
        public bool alphaActive;
        public AnimationClip? evalClip;
        public float evalTime, evalScaleX, evalScaleY, evalAlpha;
        public Vector2 evalOffset;
        public bool spriteActive;
        public SpriteRenderer? spriteTarget;
        public Sprite? originalSprite, writtenSprite;
        public SkeletonFigure? figure;
        public bool figureSearched;
        public bool held;
        public AnimatorState? stillState, checkState;
        public bool stillAnswer, checkAnswer, checkUntimed;
        public float checkMinExit;

        /// <summary>Declared defaults for parameters not set yet (values already set are kept).</summary>
        public void ApplyDefaults(AnimatorController c)
        {
            foreach (var p in c.Parameters)
            {
                switch (p.type)
                {
                    case AnimatorControllerParameterType.Bool: bools.TryAdd(p.name, p.defaultBool); break;
                    case AnimatorControllerParameterType.Int: ints.TryAdd(p.name, p.defaultInt); break;
                    case AnimatorControllerParameterType.Float: floats.TryAdd(p.name, p.defaultFloat); break;
                }
            }
        }
    }
}

/// <summary>
/// The set triggers: rarely more than one or two at a time, so a short array searched in order beats
/// hashing the name every frame. Names compare by value (reference first, as they are usually literals).
/// </summary>
internal sealed class TriggerSet
{
    string?[] items = new string?[2];
    int count;

    public int Count => count;

    public bool Contains(string name) => IndexOf(name) >= 0;

    int IndexOf(string name)
    {
        for (int i = 0; i < count; i++)
        {
            var s = items[i];
            if (ReferenceEquals(s, name) || string.Equals(s, name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    public bool Add(string name)
    {
        if (IndexOf(name) >= 0) return false;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count++] = name;
        return true;
    }

    public bool Remove(string name)
    {
        int i = IndexOf(name);
        if (i < 0) return false;
        count--;
        // keeps the order of the rest; the array is tiny
        for (int k = i; k < count; k++) items[k] = items[k + 1];
        items[count] = null;
        return true;
    }

    public void Clear()
    {
        if (count == 0) return;
        Array.Clear(items, 0, count);
        count = 0;
    }
}
