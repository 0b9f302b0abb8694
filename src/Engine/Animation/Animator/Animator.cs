/*
 * Runs one state machine per controller layer and poses the object tree from it. In the engine's
 * animation phase UpdateAll updates the enabled animators, and Update steps the layers in order.
 * Step moves the state times, sends the events passed, starts or continues a transition, and poses
 * last, so the pose already shows a transition taken in that step. The layers share one set of
 * parameter values, which Set checks on writing and Holds reads. Rebuild must follow a change of
 * controller, because it creates the playbacks and loads the default values.
 */
using System.Reflection;

namespace Tessary.Engine;

/// <summary>
/// Plays a controller's states on this object and the objects below it. Each frame (or on a manual
/// <see cref="Update(float)"/>) it advances the states, takes the first transition whose conditions hold
/// (any-state transitions first), blends during transitions and sends the clips' events to the object's
/// behaviours by method name. Triggers stay set until a transition consumes them or they are reset.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// Enabled animators in the order they were enabled; OnEnable and OnDisable keep the list.
    /// </summary>
    private static readonly List<Animator> running = new();
    /// <summary>
    /// Shared by all animators; a null value records that the type has no fitting method, so the
    /// reflection search is not repeated.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> eventMethods = new();

    /// <summary>
    /// Current parameter values by name hash. Every type is held as a float, with bools and
    /// triggers as 0 or 1.
    /// </summary>
    private readonly Dictionary<int, float> values = new();
    /// <summary>
    /// Objects already found by clip path; Rebuild empties it.
    /// </summary>
    private readonly Dictionary<string, Transform?> targets = new(StringComparer.Ordinal);
    private readonly List<AnimationEvent> firedEvents = new();
    /// <summary>
    /// Keys of the problems already warned about. Rebuild does not clear it, so a warning is not
    /// repeated after a change of controller.
    /// </summary>
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private AnimatorLayerPlayback[] playbacks = [];
    private AnimatorController? controller;

    /// <summary>
    /// Runs once, before the first use of the type, so the frame step is registered a single time
    /// however many animators exist.
    /// </summary>
    static Animator() => EngineLoop.AddStep(FramePhase.Animation, UpdateAll);

    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            controller = value;
            // Even assigning the same controller again resets the states and parameters.
            Rebuild();
        }
    }

    /// <summary>
    /// Multiplies on top of each state's own speed: with 2 here and 0.5 on the state, a 0.1 s frame
    /// moves the state by 0.1 s.
    /// </summary>
    public float speed { get; set; } = 1f;

    /// <summary>True runs on real time, ignoring the game's time scale.</summary>
    public bool useUnscaledTime { get; set; }

    /// <summary>Keeps states and parameters when disabled; otherwise enabling starts from the entry states again.</summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    /// <summary>True while it has a controller and is active and enabled.</summary>
    public bool isInitialized => controller is not null && isActiveAndEnabled;

    public int layerCount => playbacks.Length;

    /// <summary>Fired for every clip event, besides the method call.</summary>
    public event Action<AnimationEvent>? animationEvent;

    /// <summary>
    /// Ids passed to the int overloads must come from here, since they are compared with the name
    /// hashes of parameters and states. Names are case-sensitive.
    /// </summary>
    public static int StringToHash(string name)
    {
        // FNV-1a: stable across runs and processes, unlike string.GetHashCode.
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in name) hash = (hash ^ c) * 16777619;
            return (int)hash;
        }
    }

    /// <summary>
    /// The setters turn the value into a float and pass the expected type for Set to check.
    /// Integers are exact in a float only up to 16,777,216 in size.
    /// </summary>
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);
    public void SetBool(int id, bool value) => Set(id, value ? 1f : 0f, AnimatorParameterType.Bool);
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);
    public void SetInteger(int id, int value) => Set(id, value, AnimatorParameterType.Int);
    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);
    public void SetFloat(int id, float value) => Set(id, value, AnimatorParameterType.Float);
    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);
    public void SetTrigger(int id) => Set(id, 1f, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);
    public void ResetTrigger(int id) => Set(id, 0f, AnimatorParameterType.Trigger);

    /// <summary>
    /// The getters do no type check and give false or 0 for an unknown parameter, without the
    /// warning that the setters log.
    /// </summary>
    public bool GetBool(string name) => Get(StringToHash(name)) != 0f;
    public int GetInteger(string name) => (int)Get(StringToHash(name));
    public float GetFloat(string name) => Get(StringToHash(name));

    public bool HasParameter(string name) => controller?.parameters.Exists(p => p.name == name) ?? false;

    public bool IsInTransition(int layerIndex) => Layer(layerIndex)?.inTransition ?? false;

    /// <summary>
    /// A layer index out of range gives a default info, not an exception.
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) => Info(Layer(layerIndex)?.current, Layer(layerIndex)?.currentTime ?? 0f);

    /// <summary>The state being blended into, or an empty info outside a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) => Info(Layer(layerIndex)?.next, Layer(layerIndex)?.nextTime ?? 0f);

    /// <summary>Jumps to a state; -1 searches every layer. Without a time, a state already playing carries on.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) => Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) => Play(stateNameHash, layer, normalizedTime, null);

    /// <summary>Advances by <paramref name="deltaTime"/> seconds and poses now; 0 just evaluates.</summary>
    public void Update(float deltaTime)
    {
        if (controller is null) return;
        foreach (var playback in playbacks) Step(playback, deltaTime * speed);
    }

    protected override void OnEnable()
    {
        running.Add(this);
        if (!keepAnimatorStateOnDisable) Rebuild();
    }

    protected override void OnDisable() => running.Remove(this);

    private static void UpdateAll()
    {
        // The copy lets event handlers enable or disable animators during the loop. One enabled
        // meanwhile waits for the next frame, and the check below skips one disabled meanwhile.
        foreach (var animator in running.ToArray())
        {
            if (!animator.isActiveAndEnabled) continue;
            try
            {
                animator.Update(animator.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
            }
            catch (Exception e)
            {
                // Catching here keeps one failing animator from stopping the others; its own
                // remaining layers are skipped for this frame.
                EngineLog.Exception(e);
            }
        }
    }

    private void Rebuild()
    {
        values.Clear();
        targets.Clear();
        playbacks = controller?.layers.Select(l => new AnimatorLayerPlayback(l)).ToArray() ?? [];
        if (controller is null) return;
        // Loading the defaults after the clear gives each declared parameter a value before the
        // first condition is tested.
        foreach (var p in controller.parameters) values[p.nameHash] = p.defaultValue;
    }

    private void Play(int hash, int layer, float normalizedTime, string? name)
    {
        for (int i = 0; i < playbacks.Length; i++)
        {
            // With a negative layer the first layer that has the state wins, and the later ones
            // are not touched.
            if (layer >= 0 && i != layer) continue;
            var playback = playbacks[i];
            var state = playback.layer.FindState(hash);
            if (state is null) continue;
            // Negative infinity marks a call without a time. A state that is fading out does not
            // count as already playing: it restarts at 0 and the blend is dropped.
            if (float.IsNegativeInfinity(normalizedTime) && playback.current == state && !playback.inTransition) return;
            playback.current = state;
            // The given time is a fraction of the state's length, so 0.5 in a 2 s state starts at
            // 1 s.
            playback.currentTime = float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime * state.length;
            playback.next = null;
            return;
        }
        Report("state " + (name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)), $"Animator on '{this.name}' has no state '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}'.");
    }

    private void Step(AnimatorLayerPlayback p, float dt)
    {
        // A layer without a current state stays idle until Play gives it one.
        if (p.current is null) return;
        float from = p.currentTime;
        p.currentTime += dt * p.current.speed;
        // Events cover the stretch just passed, so an update by 0 sends none but still tests
        // transitions and poses.
        Fire(p.current, from, p.currentTime);
        if (p.next is { } next)
        {
            float nextFrom = p.nextTime;
            p.nextTime += dt * next.speed;
            Fire(next, nextFrom, p.nextTime);
            // Counts animator time without the states' own speeds, so a slow state does not
            // lengthen the blend.
            p.transitionElapsed += dt;
            if (p.transitionElapsed >= p.transitionDuration) Finish(p);
        }
        else
        {
            // Reached only outside a transition, so a running blend is never interrupted by
            // another transition; only Play can cut it short.
            TryTransition(p, from);
        }
        Pose(p);
    }

    private void TryTransition(AnimatorLayerPlayback p, float previousTime)
    {
        var current = p.current!;
        foreach (var t in p.layer.transitions)
        {
            // A null from means any state, which is skipped when it would re-enter the current
            // state without permission. Otherwise from must name the current state.
            if (t.from is null ? !t.canTransitionToSelf && t.to == current.name : t.from != current.name) continue;
            if (t.hasExitTime && !ReachedExit(AnimatorLayerPlayback.Normalized(current, previousTime), AnimatorLayerPlayback.Normalized(current, p.currentTime), t.exitTime)) continue;
            // An empty condition list passes, so such a transition depends on its exit time alone,
            // or is taken at once if it has none.
            if (!t.conditions.TrueForAll(Holds)) continue;
            var target = p.layer.FindState(t.to);
            if (target is null)
            {
                Report("state " + t.to, $"Animator controller '{controller!.name}' has a transition to missing state '{t.to}'.");
                continue;
            }
            // Done only once the target is known, so a transition to a missing state leaves its
            // triggers set. Layers share the values, so a trigger used up here is already unset
            // for the layers stepped after this one.
            foreach (var c in t.conditions) ConsumeTrigger(c.parameter);
            p.next = target;
            // The offset is a fraction of the target's length: 0.25 into a 2 s state starts at 0.5
            // s.
            p.nextTime = t.offset * target.length;
            p.transitionElapsed = 0f;
            p.transitionDuration = t.duration;
            // Without a duration the switch completes now, and Pose shows only the new state in
            // this same step.
            if (t.duration <= 0f) Finish(p);
            return;
        }
    }

    /// <summary>
    /// An exit below 1 is met once per loop, when the time passes that fraction: for 0.75, going
    /// from 1.7 to 1.8 raises the floor from 0 to 1. An exit of 1 or more is a single point in
    /// total playing time, passed once.
    /// </summary>
    private static bool ReachedExit(float before, float now, float exit) =>
        exit >= 1f ? before < exit && now >= exit : MathF.Floor(now - exit) > MathF.Floor(before - exit);

    private static void Finish(AnimatorLayerPlayback p)
    {
        p.current = p.next;
        // The target carries on from the time it reached during the blend, so its motion does not
        // jump back.
        p.currentTime = p.nextTime;
        p.next = null;
        p.transitionElapsed = p.transitionDuration = 0f;
    }

    private void Pose(AnimatorLayerPlayback p)
    {
        // The current state poses at full weight first, and the next one is then blended over it.
        p.current?.clip?.Sample(Find, p.currentTime, 1f);
        if (p.next?.clip is { } clip)
        {
            // After 0.1 s of a 0.4 s transition the next state has weight 0.25. Its sprite tracks
            // apply from weight 0.5, here after 0.2 s.
            float w = p.transitionDuration <= 0f ? 1f : Math.Clamp(p.transitionElapsed / p.transitionDuration, 0f, 1f);
            clip.Sample(Find, p.nextTime, w);
        }
    }

    private Transform? Find(string path)
    {
        if (path.Length == 0) return transform;
        // A path that found nothing, or whose object was destroyed, is searched again on each
        // call, so a child added later is picked up.
        if (targets.TryGetValue(path, out var found) && found is not null && !found.isDestroyed) return found;
        found = transform.Find(path);
        targets[path] = found;
        return found;
    }

    private bool Holds(AnimatorCondition c)
    {
        float v = Get(StringToHash(c.parameter));
        return c.mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => v == c.threshold,
            AnimatorConditionMode.NotEqual => v != c.threshold,
            _ => false,
        };
    }

    private void ConsumeTrigger(string parameter)
    {
        var p = controller!.parameters.Find(x => x.name == parameter);
        // Only real triggers are cleared; a bool used in the same condition list keeps its value.
        if (p?.type == AnimatorParameterType.Trigger) values[p.nameHash] = 0f;
    }

    private void Fire(AnimatorState state, float from, float to)
    {
        if (state.clip is null) return;
        // One buffer serves both states of a transition, so it is emptied before each collection.
        firedEvents.Clear();
        state.clip.CollectEvents(from, to, firedEvents);
        foreach (var e in firedEvents) Send(e);
    }

    private void Send(AnimationEvent e)
    {
        // Subscribers run before the methods, and an exception from one is not caught here but
        // ends this animator's update.
        animationEvent?.Invoke(e);
        bool handled = false;
        foreach (var behaviour in GetComponents<Behaviour>())
        {
            if (!behaviour.isActiveAndEnabled) continue;
            var method = EventMethod(behaviour.GetType(), e.functionName);
            if (method is null) continue;
            // Set before the call, so a method that throws still counts as a receiver.
            handled = true;
            var parameters = method.GetParameters();
            object?[] args = parameters.Length == 0 ? [] : [Argument(parameters[0].ParameterType, e)];
            try
            {
                method.Invoke(behaviour, args);
            }
            catch (TargetInvocationException ex)
            {
                EngineLog.Exception(ex.InnerException ?? ex);
            }
        }
        if (!handled && animationEvent is null) Report("event " + e.functionName, $"Animation event '{e.functionName}' on '{name}' has no receiver.");
    }

    /// <summary>
    /// EventMethod admits only four parameter types, so the last branch is the string case; its
    /// value may be null.
    /// </summary>
    private static object? Argument(Type type, AnimationEvent e) =>
        type == typeof(AnimationEvent) ? e : type == typeof(int) ? e.intParameter : type == typeof(float) ? e.floatParameter : e.stringParameter;

    private static MethodInfo? EventMethod(Type type, string name)
    {
        if (eventMethods.TryGetValue((type, name), out var cached)) return cached;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Accepts methods with no parameter or one supported payload type. GetMethods does not
        // return private methods of a base class, so a handler declared there must be at least
        // protected.
        var method = type.GetMethods(flags).FirstOrDefault(m => m.Name == name && m.GetParameters() is var ps
            && (ps.Length == 0 || (ps.Length == 1 && (ps[0].ParameterType == typeof(AnimationEvent) || ps[0].ParameterType == typeof(int)
                || ps[0].ParameterType == typeof(float) || ps[0].ParameterType == typeof(string)))));
        eventMethods[(type, name)] = method;
        return method;
    }

    private void Set(string name, float value, AnimatorParameterType type) => Set(StringToHash(name), value, type, name);

    private void Set(int id, float value, AnimatorParameterType type, string? name = null)
    {
        // An unknown id is refused with a warning, so values gains no entries beyond the
        // controller's parameters.
        var p = controller?.parameters.Find(x => x.nameHash == id);
        if (p is null)
        {
            string label = name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Report("parameter " + label, $"Animator on '{this.name}' has no parameter '{label}'.");
            return;
        }
        // Bool and Trigger accept each other's setters because both hold 0 or 1. Any other
        // mismatch, such as SetFloat on an Int, leaves the value unchanged.
        if (p.type != type && !(p.type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger && type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger))
        {
            Report("type " + p.name, $"Animator parameter '{p.name}' is a {p.type}, not a {type}.");
            return;
        }
        values[id] = value;
    }

    private float Get(int id) => values.GetValueOrDefault(id);

    private AnimatorLayerPlayback? Layer(int index) => index >= 0 && index < playbacks.Length ? playbacks[index] : null;

    private static AnimatorStateInfo Info(AnimatorState? state, float time) =>
        state is null ? default : new AnimatorStateInfo(state.nameHash, AnimatorLayerPlayback.Normalized(state, time), state.length, state.speed, state.loop);

    /// <summary>
    /// The key's prefix keeps a state, parameter or event of the same name apart. Play and
    /// TryTransition share the state prefix, so one missing state is warned about once between
    /// them.
    /// </summary>
    private void Report(string key, string message)
    {
        if (reported.Add(key)) EngineLog.Warning(message);
    }
}
