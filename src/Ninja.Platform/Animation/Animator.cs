/*
 * Steps a controller's layers through their states, mixes the result and writes it to the object.
 * Setting the controller builds the run-time arrays, which share one parameter index and one layer
 * index; the public setters change parameter values, layer weights and aim goals between frames.
 * Advance then does the frame in a fixed order: step each layer and fire its clip events, collect
 * root motion, set curve-driven parameters, write the pose, let IK handlers run, aim the arms and
 * move the root. The later steps read layer times and parameter values that the earlier ones left
 * behind.
 */
using System.Numerics;
using System.Text;

namespace Ninja.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameters, layers of states with cross-fades,
/// the pose of the parts its clips name, root motion and arm aim goals. The <see cref="AnimationSystem"/>
/// advances every enabled animator once a frame, after Update and before LateUpdate.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private AnimatorLayerRuntime[] _layers = Array.Empty<AnimatorLayerRuntime>();
    /// <summary>
    /// One float per parameter, at the same index as in the controller's list and in _dampVelocity
    /// and _types. Bools and triggers are kept as 1 or 0, so conditions can compare every type as a
    /// number.
    /// </summary>
    private float[] _values = Array.Empty<float>();
    /// <summary>
    /// The speed SmoothDamp carries from one damped SetFloat call to the next. A plain SetFloat
    /// zeroes it, so that later damping starts from rest.
    /// </summary>
    private float[] _dampVelocity = Array.Empty<float>();
    private AnimatorParameterType[] _types = Array.Empty<AnimatorParameterType>();
    /// <summary>
    /// Maps a name hash to an index into the parameter arrays. Should two parameters share a hash,
    /// the later one in the controller's list takes the entry.
    /// </summary>
    private Dictionary<int, int> _parameterByHash = new();
    /// <summary>
    /// Keys already warned about, so a bad name used every frame logs once. A parameter warns under
    /// its id; states and layers under the hash of a prefixed text.
    /// </summary>
    private HashSet<int> _warned = new();
    /// <summary>
    /// Null until the first ApplyPose and again after ResetRuntime, so parts are bound only when a
    /// frame needs them.
    /// </summary>
    private AnimatorPose? _pose;
    /// <summary>
    /// Work buffers reused from frame to frame: the mixed result, then the current and the next
    /// state of the layer being mixed. They hold nothing that must outlast ApplyPose.
    /// </summary>
    private AnimatorPose.Buffer _final = new(), _layerA = new(), _layerB = new(), _scratch = new();
    /// <summary>
    /// Indexed by layer, then by bound part: whether the layer's mask lets it pose that part.
    /// ApplyPose rebuilds it when the number of layers or bound parts changes.
    /// </summary>
    private bool[][] _maskCache = Array.Empty<bool[]>();
    private int[] _curveDriven = Array.Empty<int>();    // parameters that clip curves set
    /// <summary>
    /// Names matching _curveDriven index by index, kept because curves are looked up by name when
    /// they are sampled.
    /// </summary>
    private string[] _curveNames = Array.Empty<string>();
    /// <summary>
    /// Indexed by the numeric value of AvatarIKGoal, so this array must have a slot for each goal
    /// that callers pass.
    /// </summary>
    private IKGoal[] _ik = { new(), new() };

    private sealed class IKGoal
    {
        public Vector3 Position;
        public float Weight;
        public Transform? Upper, Lower;   // the arm's joints, found on first use
        /// <summary>
        /// -1 means that no failed search is on record. Otherwise AimArm compares it with the
        /// branch version and skips the search while the two are equal.
        /// </summary>
        public int SearchedAt = -1;       // the figure's branch version when a search found no arm
    }

    /// <summary>The controller to play; setting it starts every layer at its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // The runtime is rebuilt even if the same controller is set again, which restarts its
            // states and drops changed parameter values. It comes before validation, so a
            // controller that fails the check is already playing.
            _controller = value;
            ResetRuntime();
            // A controller with a broken transition still plays; the content developer sees why it misbehaves.
            try { value?.Validate(); }
            catch (InvalidOperationException e) { Object?.Scene.Engine.Log.Error(e.Message); }
        }
    }

    /// <summary>Without an <see cref="IAnimatorMoveHandler"/> on the object, root motion moves the transform only when this is set.</summary>
    public bool ApplyRootMotion = true;
    /// <summary>Playback speed of every layer.</summary>
    public float Speed = 1f;
    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;

    /// <summary>World-space movement the states asked for in the last frame.</summary>
    public Vector3 DeltaPosition { get; private set; }
    /// <summary>Turn the states asked for in the last frame (about the object's up axis).</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;
    /// <summary>Where root motion puts the object: its position plus <see cref="DeltaPosition"/>.</summary>
    public Vector3 RootPosition { get; private set; }
    /// <summary>The rotation root motion gives the object: its rotation turned by <see cref="DeltaRotation"/>.</summary>
    public Quaternion RootRotation { get; private set; } = Quaternion.Identity;
    /// <summary><see cref="DeltaPosition"/> per second of the last frame.</summary>
    public Vector3 Velocity { get; private set; }
    /// <summary>The frame time of the last advance.</summary>
    public float LastDeltaTime { get; private set; }

    /// <summary>
    /// A controller without layers does not count as initialized, since there is no state to play.
    /// </summary>
    public bool IsInitialized => _controller != null && _layers.Length > 0;
    public int LayerCount => _layers.Length;
    public int ParameterCount => _values.Length;

    /// <summary>Stable 32-bit hash of a text (FNV-1a over UTF-8); the same in every run.</summary>
    public static int StringToHash(string name)
    {
        name ??= "";
        // The hash relies on multiplication wrapping at 32 bits, and the cast to int turns the
        // upper half of the range into negative ids. In a checked context both would throw.
        unchecked
        {
            var hash = 2166136261u;
            // Names are nearly always ASCII, one byte a character: hashed without making the bytes.
            var ascii = true;
            // One character outside ASCII sends the whole name down the UTF-8 path. Both paths
            // must give equal results: below 0x80 a character and its single UTF-8 byte have the
            // same value, so they do.
            foreach (var ch in name)
                if (ch >= 0x80) { ascii = false; break; }
            if (ascii)
            {
                foreach (var ch in name)
                {
                    // XOR comes before the multiplication; swapping the two would change the ids
                    // and break those stored by callers.
                    hash ^= ch;
                    hash *= 16777619u;
                }
                return (int)hash;
            }
            foreach (var b in Encoding.UTF8.GetBytes(name))
            {
                hash ^= b;
                hash *= 16777619u;
            }
            return (int)hash;
        }
    }

    // --- parameters -------------------------------------------------------------------------

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);
    public void SetBool(int id, bool value) => SetBool(id, value, null);
    public bool GetBool(string name) => GetBool(StringToHash(name), name);
    public bool GetBool(int id) => GetBool(id, null);

    /// <summary>
    /// A trigger is set like a bool and stays 1 until a transition that tests it is taken or
    /// ResetTrigger clears it.
    /// </summary>
    public void SetTrigger(string name) => SetBool(StringToHash(name), true, name);
    public void SetTrigger(int id) => SetBool(id, true, null);
    public void ResetTrigger(string name) => SetBool(StringToHash(name), false, name);
    public void ResetTrigger(int id) => SetBool(id, false, null);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    /// <summary>Moves the float toward the value, smoothed over <paramref name="dampTime"/> seconds, by one step of <paramref name="deltaTime"/>.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloatDamped(StringToHash(name), value, dampTime, deltaTime, name);
    public void SetFloat(int id, float value, float dampTime, float deltaTime) => SetFloatDamped(id, value, dampTime, deltaTime, null);

    public float GetFloat(string name) => GetFloat(StringToHash(name), name);
    public float GetFloat(int id) => GetFloat(id, null);

    /// <summary>
    /// Asks the map directly instead of using TryParameter, so testing for an optional parameter
    /// logs no warning.
    /// </summary>
    public bool HasParameter(string name) => _parameterByHash.ContainsKey(StringToHash(name));

    private void SetBool(int id, bool value, string? name)
    {
        if (!TryParameter(id, name, out var i)) return;
        // Only floats are refused; any other type takes 1 or 0. The value is left as it was after
        // the warning.
        if (_types[i] == AnimatorParameterType.Float) { Warn(id, $"Parameter '{name ?? id.ToString()}' is a float, not a bool."); return; }
        _values[i] = value ? 1f : 0f;
    }

    private bool GetBool(int id, string? name) => TryParameter(id, name, out var i) && _values[i] != 0f;

    private void SetFloat(int id, float value, string? name)
    {
        if (!TryParameter(id, name, out var i)) return;
        if (_types[i] != AnimatorParameterType.Float) { Warn(id, $"Parameter '{name ?? id.ToString()}' is not a float."); return; }
        // A NaN would stay in the value and spread into blends, root motion and pose, so it is
        // dropped and the old value kept.
        if (float.IsNaN(value)) return;
        _values[i] = value;
        _dampVelocity[i] = 0f;
    }

    private void SetFloatDamped(int id, float value, float dampTime, float deltaTime, string? name)
    {
        if (!TryParameter(id, name, out var i)) return;
        if (_types[i] != AnimatorParameterType.Float) { Warn(id, $"Parameter '{name ?? id.ToString()}' is not a float."); return; }
        if (float.IsNaN(value)) return;
        // Without a damping time the value jumps to its target, and the stored speed is cleared as
        // in a plain SetFloat.
        if (dampTime <= 0f) { _values[i] = value; _dampVelocity[i] = 0f; return; }
        // With no time passed, as in a paused frame, both the value and its stored speed stay as
        // they are.
        if (deltaTime <= 0f) return;
        _values[i] = MathUtil.SmoothDamp(_values[i], value, ref _dampVelocity[i], dampTime, deltaTime);
    }

    private float GetFloat(int id, string? name) => TryParameter(id, name, out var i) ? _values[i] : 0f;

    /// <summary>
    /// Lookup for the public accessors, which should hear about wrong names; the frame code uses
    /// the silent ValueOf. On false the index is 0 and must not be used. No warning is given while
    /// there is no controller, because then every name is unknown.
    /// </summary>
    private bool TryParameter(int id, string? name, out int index)
    {
        if (_parameterByHash.TryGetValue(id, out index)) return true;
        if (_controller != null) Warn(id, $"Animator on '{Object?.Name}': parameter '{name ?? id.ToString()}' does not exist.");
        return false;
    }

    private void Warn(int key, string message)
    {
        if (_warned.Add(key) && Object != null) Log.Warning(message);
    }

    /// <summary>
    /// Reads a parameter for the frame code without warning. An empty or unknown name gives 0, so a
    /// condition on a missing parameter passes as False and fails as True.
    /// </summary>
    private float ValueOf(string parameter)
    {
        if (parameter.Length == 0) return 0f;
        return _parameterByHash.TryGetValue(StringToHash(parameter), out var i) ? _values[i] : 0f;
    }

    // --- layers and states --------------------------------------------------------------------

    public float GetLayerWeight(int layerIndex) => LayerAt(layerIndex, nameof(GetLayerWeight))?.Weight ?? 0f;

    /// <summary>Weights are clamped to 0..1; the base layer always counts as 1 for the pose.</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        var layer = LayerAt(layerIndex, nameof(SetLayerWeight));
        // NaN is tested first because Math.Clamp would hand it through. The weight of layer 0 can
        // be stored too, but the frame code uses 1 for that layer.
        if (layer != null && !float.IsNaN(weight)) layer.Weight = Math.Clamp(weight, 0f, 1f);
    }

    public int GetLayerIndex(string layerName)
    {
        for (var i = 0; i < _layers.Length; i++)
            if (_layers[i].Layer.Name == layerName) return i;
        return -1;
    }

    public string GetLayerName(int layerIndex) => LayerAt(layerIndex, nameof(GetLayerName))?.Layer.Name ?? "";

    /// <summary>The state a layer plays; during a cross-fade, the state it fades from.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        var layer = LayerAt(layerIndex, nameof(GetCurrentAnimatorStateInfo));
        // A bad index and a layer without a state both give the default info; only the bad index
        // is warned about.
        if (layer?.Current == null) return default;
        return new AnimatorStateInfo(layer.Current, layer.CurrentTime, layer.CurrentSpeed);
    }

    /// <summary>The state a layer fades into; invalid when it is not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        var layer = LayerAt(layerIndex, nameof(GetNextAnimatorStateInfo));
        if (layer?.Next == null) return default;
        return new AnimatorStateInfo(layer.Next, layer.NextTime, layer.NextSpeed);
    }

    public bool IsInTransition(int layerIndex) => LayerAt(layerIndex, nameof(IsInTransition))?.InTransition ?? false;

    /// <summary>How far the cross-fade of a layer is (0..1); 0 when not in a transition.</summary>
    public float GetTransitionProgress(int layerIndex) => LayerAt(layerIndex, nameof(GetTransitionProgress))?.TransitionFraction ?? 0f;

    /// <summary>Jumps to a state at once (layer -1: the first layer that has a state of that name).</summary>
    public void Play(string stateName, int layerIndex = -1, float normalizedTime = 0f) => CrossFade(stateName, 0f, layerIndex, normalizedTime);

    /// <summary>Fades into a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layerIndex = -1, float normalizedTime = 0f)
    {
        for (var i = 0; i < _layers.Length; i++)
        {
            if (layerIndex >= 0 && i != layerIndex) continue;
            var name = stateName;
            var dot = name.IndexOf('.');
            // A name may carry its layer as a prefix: "Arms.Wave" looks for "Wave" on the layer
            // "Arms", while other layers search for the full text. A leading dot is no prefix,
            // hence dot > 0.
            if (dot > 0 && name[..dot] == _layers[i].Layer.Name) name = name[(dot + 1)..];
            var state = _layers[i].Layer.FindState(name);
            if (state == null) continue;
            // Drops a fade that is still running before the new one starts. This is how callers
            // interrupt a cross-fade; StepLayer itself picks no transition until the fade has
            // ended.
            _layers[i].Next = null;
            _layers[i].StartTransition(state, duration, normalizedTime);
            return;
        }
        Warn(StringToHash("state:" + stateName), $"Animator on '{Object?.Name}': no state '{stateName}'{(layerIndex >= 0 ? $" on layer {layerIndex}" : "")}.");
    }

    private AnimatorLayerRuntime? LayerAt(int index, string caller)
    {
        if (index >= 0 && index < _layers.Length) return _layers[index];
        if (_controller != null) Warn(StringToHash("layer:" + index), $"Animator on '{Object?.Name}': {caller}: there is no layer {index} (the controller has {_layers.Length}).");
        return null;
    }

    // --- aim goals ------------------------------------------------------------------------------

    /// <summary>A world point the arm of that side points at, by <see cref="SetIKPositionWeight"/>.</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 worldPosition) => _ik[(int)goal].Position = worldPosition;
    /// <summary>
    /// Weights stay within 0..1, with NaN counted as 0. Position and weight hold until they are set
    /// again; Advance does not clear them, so a caller ends aiming by setting the weight to 0.
    /// </summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _ik[(int)goal].Weight = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 1f);
    public Vector3 GetIKPosition(AvatarIKGoal goal) => _ik[(int)goal].Position;
    public float GetIKPositionWeight(AvatarIKGoal goal) => _ik[(int)goal].Weight;

    /// <summary>Forgets the bound parts and their rest pose; the next frame binds them again as they stand.</summary>
    public void Rebind() => _pose?.Rebind();

    // --- the frame ----------------------------------------------------------------------------

    protected internal override void OnEnable() => Engine.GetSystem<AnimationSystem>().Register(this);
    /// <summary>
    /// Only stops the per-frame calls. States, times and parameters are kept, so an animator that
    /// is enabled again goes on where it stopped.
    /// </summary>
    protected internal override void OnDisable() => Engine.GetSystem<AnimationSystem>().Unregister(this);

    protected internal override void OnCopied(Component original)
    {
        // The copy plays on its own: fresh run-time state, bound to its own parts.
        _warned = new HashSet<int>();
        // ResetRuntime does not touch the aim goals, buffers or warned keys, so they are replaced
        // here. Sharing them would let two animators overwrite each other's goals and half-mixed
        // poses.
        _ik = new[] { new IKGoal(), new IKGoal() };
        _final = new(); _layerA = new(); _layerB = new(); _scratch = new();
        _pose = null;
        ResetRuntime();
    }

    private void ResetRuntime()
    {
        _parameterByHash = new Dictionary<int, int>();
        // Pose and mask cache are dropped together: the masks are indexed by the pose's parts and
        // belong to the old layers.
        _pose = null;
        _maskCache = Array.Empty<bool[]>();
        if (_controller == null)
        {
            _layers = Array.Empty<AnimatorLayerRuntime>();
            _values = Array.Empty<float>();
            _dampVelocity = Array.Empty<float>();
            _types = Array.Empty<AnimatorParameterType>();
            return;
        }
        var ps = _controller.Parameters;
        _values = new float[ps.Count];
        _dampVelocity = new float[ps.Count];
        _types = new AnimatorParameterType[ps.Count];
        for (var i = 0; i < ps.Count; i++)
        {
            _values[i] = ps[i].DefaultValue;
            _types[i] = ps[i].Type;
            _parameterByHash[ps[i].NameHash] = i;
        }
        _layers = _controller.Layers.Select(l => new AnimatorLayerRuntime(l)).ToArray();

        // A set, because many clips may drive the same parameter and it must be handled once a
        // frame.
        var driven = new SortedSet<int>();
        foreach (var layer in _controller.Layers)
            foreach (var state in layer.States)
                foreach (var clip in state.BlendMotions.Select(m => m.Clip).Append(state.Clip))
                {
                    // The state's own clip is appended to those of its blend motions, and either
                    // may be null.
                    if (clip == null) continue;
                    foreach (var curve in clip.Curves)
                        if (_parameterByHash.TryGetValue(StringToHash(curve.Parameter), out var i) && _types[i] == AnimatorParameterType.Float) driven.Add(i);
                }
        _curveDriven = driven.ToArray();
        _curveNames = _curveDriven.Select(i => ps[i].Name).ToArray();
    }

    // Parameters named by clip curves follow the playing states, mixed like the pose; 0 where no playing clip has the curve.
    private void ApplyCurves()
    {
        for (var k = 0; k < _curveDriven.Length; k++)
        {
            var name = _curveNames[k];
            var value = 0f;
            for (var li = 0; li < _layers.Length; li++)
            {
                var layer = _layers[li];
                // Mixes like the pose. With a base value of 0.2 and a second layer at weight 0.5
                // whose curve gives 1, an override layer yields 0.6 and an additive one 0.7.
                var weight = li == 0 ? 1f : layer.Weight;
                if (weight <= 0f || layer.Current == null) continue;
                var v = SampleCurve(layer.Current, layer.CurrentTime, name);
                if (layer.Next != null) v += (SampleCurve(layer.Next, layer.NextTime, name) - v) * layer.TransitionFraction;
                if (li > 0 && layer.Layer.Blending == AnimatorLayerBlending.Additive) value += v * weight;
                else value += (v - value) * weight;
            }
            // Overwrites whatever SetFloat stored, so a value that code sets on a curve-driven
            // parameter lasts only until the next advance.
            _values[_curveDriven[k]] = value;
        }
    }

    private float SampleCurve(AnimatorState state, float normalizedTime, string parameter)
    {
        // Normalized time counts passes, so 2.25 is a quarter into the third pass when looping. A
        // state that does not loop holds its last value once past 1.
        var phase = state.Loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        if (state.BlendMotions.Count == 0) return CurveValue(state.Clip, phase, parameter);
        var (a, b, f) = BlendPair(state);
        var va = CurveValue(a.Clip, phase, parameter);
        return va + (CurveValue(b.Clip, phase, parameter) - va) * f;
    }

    private static float CurveValue(AnimationClip? clip, float phase, string parameter)
    {
        if (clip == null) return 0f;
        var curves = clip.Curves;
        // The first curve with the name wins. The phase is turned into seconds by the clip's
        // length, so 0.5 in a 2 second clip samples at 1 second.
        for (var i = 0; i < curves.Count; i++)
            if (curves[i].Parameter == parameter) return curves[i].Sample(phase * clip.Length);
        return 0f;
    }

    /// <summary>Advances by one frame of <paramref name="deltaTime"/> seconds (the system calls this).</summary>
    internal void Advance(float deltaTime)
    {
        // Negative frame times and speeds count as 0, so Speed can pause an animator but not run
        // it backward. With dt at 0 the pose, handlers and aim still run.
        var dt = MathF.Max(0f, deltaTime) * MathF.Max(0f, Speed);
        LastDeltaTime = dt;
        var rootVelocity = Vector3.Zero;
        var rootTurn = 0f;
        for (var li = 0; li < _layers.Length; li++)
        {
            var layer = _layers[li];
            StepLayer(layer, dt);
            var weight = li == 0 ? 1f : layer.Weight;
            // A layer with a mask poses only some parts, so it adds no root motion. A weight of 0
            // leaves motion out as well, but the layer was still stepped and its events fired.
            if (weight <= 0f || layer.Layer.Mask != null) continue;
            var (v, turn) = LayerRootMotion(layer);
            if (li == 0 || layer.Layer.Blending == AnimatorLayerBlending.Override)
            {
                // Override layers pull the result toward their own motion, additive ones stack on
                // it. With a base speed of 2 and a layer speed of 4 at weight 0.5, override gives
                // 3 and additive 4. Layer 0 has weight 1 and so replaces the zero start.
                rootVelocity = Vector3.Lerp(rootVelocity, v, weight);
                rootTurn += (turn - rootTurn) * weight;
            }
            else
            {
                rootVelocity += v * weight;
                rootTurn += turn * weight;
            }
        }

        // Runs after all layers have stepped, so transitions in this frame saw the curve values of
        // the previous one, while the pose below blends with the new ones.
        ApplyCurves();
        ApplyPose();
        var components = Object.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IAnimatorIKHandler ik && components[i].IsActiveAndEnabled) ik.OnAnimatorIK(0);
        // Comes after the pose, which would overwrite the aimed arms, and after the IK handlers,
        // so goals they set count in this same frame.
        ApplyAim();
        MoveRoot(rootVelocity, rootTurn, dt);
    }

    private void StepLayer(AnimatorLayerRuntime layer, float dt)
    {
        if (layer.Current == null) return;
        var state = layer.Current;
        layer.CurrentSpeed = EffectiveSpeed(state);
        var before = layer.CurrentTime;
        // Times are in passes of the state, not seconds: dt 0.1 at speed 2 in a state of length
        // 0.5 adds 0.4.
        layer.CurrentTime += dt * layer.CurrentSpeed / state.EffectiveLength;
        FireEvents(state, before, layer.CurrentTime);

        // Both states keep advancing and firing events during a fade. The return below keeps
        // transitions from being tested until the fade is over, so a trigger set meanwhile waits
        // with its value kept.
        if (layer.Next != null)
        {
            var next = layer.Next;
            layer.NextSpeed = EffectiveSpeed(next);
            var nextBefore = layer.NextTime;
            layer.NextTime += dt * layer.NextSpeed / next.EffectiveLength;
            FireEvents(next, nextBefore, layer.NextTime);
            layer.TransitionElapsed += dt;
            if (layer.TransitionElapsed >= layer.TransitionDuration) layer.FinishTransition();
            return;
        }

        var transition = PickTransition(layer, before, layer.CurrentTime);
        if (transition == null) return;
        // Triggers are used up only once a transition is chosen, never by testing alone. Layers
        // step in order, so a trigger taken by layer 0 already reads 0 when layer 1 tests it in
        // this frame.
        ConsumeTriggers(transition);
        var target = layer.Layer.GetState(transition.To);
        layer.StartTransition(target, transition.Duration, transition.Offset);
    }

    private float EffectiveSpeed(AnimatorState state)
    {
        var s = state.Speed;
        if (state.SpeedParameter.Length > 0) s *= ValueOf(state.SpeedParameter);
        return s;
    }

    private AnimatorTransition? PickTransition(AnimatorLayerRuntime layer, float before, float now)
    {
        var current = layer.Current!;
        // Indexed, not foreach: a read-only list's enumerator is boxed, garbage every frame.
        var any = layer.Layer.AnyStateTransitions;
        // List order is priority: the first transition that holds wins, and any-state transitions
        // come before the state's own.
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.To == current.Name) continue;
            if (Holds(t, current, before, now)) return t;
        }
        var transitions = layer.Layer.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From == current.Name && Holds(t, current, before, now)) return t;
        }
        return null;
    }

    private bool Holds(AnimatorTransition t, AnimatorState source, float before, float now)
    {
        // A transition with neither an exit time nor a condition would hold at once, so it counts
        // as one that never fires by itself.
        if (!t.HasExitTime && t.Conditions.Count == 0) return false;
        if (t.HasExitTime && !PassedExitTime(t.ExitTime, source.Loop, before, now)) return false;
        var conditions = t.Conditions;
        // All conditions must hold. Parameters are compared as floats, and Equals and NotEqual
        // compare exactly, without a tolerance.
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var v = ValueOf(c.Parameter);
            var ok = c.Mode switch
            {
                AnimatorConditionMode.True => v != 0f,
                AnimatorConditionMode.False => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    // A state that does not loop may leave any time after its exit time; a looping one only as a pass crosses it.
    internal static bool PassedExitTime(float exitTime, bool loop, float before, float now)
    {
        if (now < exitTime) return false;
        if (!loop) return true;
        // The first time past the exit time counts even if the step jumped far over it. The rest
        // handles later passes, where only the fraction of the exit time matters.
        if (before < exitTime) return true;
        var frac = exitTime - MathF.Floor(exitTime);
        // The last crossing of (n + frac) at or before now, with n at least the exit time's whole passes.
        var crossing = MathF.Floor(now - frac) + frac;
        // With exit time 0.75, a step from 1.7 to 1.8 finds the crossing at 1.75 and passes. The
        // next step, 1.8 to 1.9, finds 1.75 again, which is not after 1.8, so it fails until 2.75.
        return crossing > before && crossing <= now;
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        // Only parameters of type Trigger are cleared; a bool in the same transition keeps its
        // value.
        for (var k = 0; k < conditions.Count; k++)
            if (_parameterByHash.TryGetValue(StringToHash(conditions[k].Parameter), out var i) && _types[i] == AnimatorParameterType.Trigger)
                _values[i] = 0f;
    }

    private (Vector3 Velocity, float Turn) LayerRootMotion(AnimatorLayerRuntime layer)
    {
        if (layer.Current == null) return (Vector3.Zero, 0f);
        var (v, turn) = StateRootMotion(layer.Current, layer.CurrentSpeed);
        if (layer.Next != null)
        {
            var f = layer.TransitionFraction;
            var (nv, nturn) = StateRootMotion(layer.Next, layer.NextSpeed);
            v = Vector3.Lerp(v, nv, f);
            // The turn is a plain rate in degrees per second, so it is mixed as a number. Going
            // from 0 to 90 a third of the way into the fade gives 30.
            turn += (nturn - turn) * f;
        }
        return (v, turn);
    }

    private (Vector3 Velocity, float Turn) StateRootMotion(AnimatorState state, float speed)
    {
        var v = state.RootVelocity;
        var turn = state.RootTurnSpeed;
        if (state.BlendMotions.Count > 0)
        {
            var (a, b, f) = BlendPair(state);
            // The blended motion is added to the state's own root velocity, not put in its place.
            // Speed scales the sum at the end, including the turn read from a parameter.
            v += Vector3.Lerp(a.RootVelocity, b.RootVelocity, f);
            turn += a.RootTurnSpeed + (b.RootTurnSpeed - a.RootTurnSpeed) * f;
        }
        if (state.TurnParameter.Length > 0) turn += ValueOf(state.TurnParameter) * state.TurnParameterScale;
        return (v * speed, turn * speed);
    }

    /// <summary>
    /// Finds the two motions around the blend parameter. Needs at least one motion, which callers
    /// check, and thresholds in ascending order. With thresholds 0, 2 and 5, a value of 3 gives the
    /// second and third motions and the fraction 1/3. Outside the range the end motion is returned
    /// twice with fraction 0.
    /// </summary>
    private (AnimatorBlendMotion A, AnimatorBlendMotion B, float Fraction) BlendPair(AnimatorState state)
    {
        var motions = state.BlendMotions;
        var x = ValueOf(state.BlendParameter);
        if (x <= motions[0].Threshold) return (motions[0], motions[0], 0f);
        for (var i = 1; i < motions.Count; i++)
            if (x <= motions[i].Threshold)
                return (motions[i - 1], motions[i], MathUtil.InverseLerp(motions[i - 1].Threshold, motions[i].Threshold, x));
        return (motions[^1], motions[^1], 0f);
    }

    private void MoveRoot(Vector3 localVelocity, float turnDegreesPerSecond, float dt)
    {
        var rotation = Transform.Rotation;
        // States give velocity in the object's own axes; it is turned to world space by the
        // rotation the object had before this frame's turn.
        DeltaPosition = Vector3.Transform(localVelocity * dt, rotation);
        DeltaRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegreesPerSecond * dt * MathUtil.Deg2Rad);
        RootPosition = Transform.Position + DeltaPosition;
        // The turn is multiplied on the right, so it goes about the object's own up axis even when
        // the object is tilted.
        RootRotation = Quaternion.Normalize(rotation * DeltaRotation);
        Velocity = dt > 0f ? DeltaPosition / dt : Vector3.Zero;

        // The delta and root properties are all set before this loop because handlers read them.
        // One active handler is enough to take over: the transform is then left to it, whatever
        // ApplyRootMotion says.
        var handled = false;
        var components = Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IAnimatorMoveHandler handler || !components[i].IsActiveAndEnabled) continue;
            handled = true;
            handler.OnAnimatorMove();
        }
        if (handled || !ApplyRootMotion) return;
        // Writes only what changed, so states without root motion leave the transform to other
        // code.
        if (DeltaPosition != Vector3.Zero) Transform.Position = RootPosition;
        if (turnDegreesPerSecond * dt != 0f) Transform.Rotation = RootRotation;
    }

    // --- pose ---------------------------------------------------------------------------------

    private void ApplyPose()
    {
        _pose ??= new AnimatorPose(Transform);
        var pose = _pose;
        // Binding comes before anything is sized or sampled, because a newly played clip can add
        // parts. The count read after this loop sets the size of the buffers and masks.
        foreach (var layer in _layers)
        {
            BindState(pose, layer.Current);
            BindState(pose, layer.Next);
        }
        var n = pose.Count;
        if (n == 0) return;
        if (_maskCache.Length != _layers.Length || (_maskCache.Length > 0 && _maskCache[0].Length != n))
        {
            _maskCache = new bool[_layers.Length][];
            for (var li = 0; li < _layers.Length; li++)
            {
                _maskCache[li] = new bool[n];
                for (var p = 0; p < n; p++) _maskCache[li][p] = pose.InMask(p, _layers[li].Layer.Mask);
            }
        }

        // Rest pose first: parts nothing poses now go back to where they were built.
        _final.Begin(n);
        for (var p = 0; p < n; p++)
        {
            _final.SetPosition(p, pose[p].RestPosition);
            _final.SetRotation(p, pose[p].RestRotation);
        }

        for (var li = 0; li < _layers.Length; li++)
        {
            var layer = _layers[li];
            var weight = li == 0 ? 1f : layer.Weight;
            if (weight <= 0f || layer.Current == null) continue;
            _layerA.Begin(n);
            SampleState(pose, layer.Current, layer.CurrentTime, _layerA);
            var f = 0f;
            if (layer.Next != null)
            {
                _layerB.Begin(n);
                SampleState(pose, layer.Next, layer.NextTime, _layerB);
                f = layer.TransitionFraction;
            }
            var mask = _maskCache[li];
            var additive = li > 0 && layer.Layer.Blending == AnimatorLayerBlending.Additive;
            for (var p = 0; p < n; p++)
            {
                if (!mask[p]) continue;
                var aPos = _layerA.HasPosition(p); var aRot = _layerA.HasRotation(p);
                var bPos = layer.Next != null && _layerB.HasPosition(p); var bRot = layer.Next != null && _layerB.HasRotation(p);
                if (aPos || bPos)
                {
                    // Stands in for a state without a track for this part: the pose so far, or the
                    // rest pose on an additive layer. Fading a quarter of the way from 4 to a
                    // state without a track over a pose at 0 gives 3; at weight 0.5 the part ends
                    // at 1.5.
                    var below = additive ? pose[p].RestPosition : _final.Position[p];
                    var a = aPos ? _layerA.Position[p] : below;
                    var b = bPos ? _layerB.Position[p] : below;
                    var v = Vector3.Lerp(a, b, f);
                    _final.Position[p] = additive ? _final.Position[p] + (v - pose[p].RestPosition) * weight : Vector3.Lerp(_final.Position[p], v, weight);
                }
                if (aRot || bRot)
                {
                    var below = additive ? pose[p].RestRotation : _final.Rotation[p];
                    var a = aRot ? _layerA.Rotation[p] : below;
                    var b = bRot ? _layerB.Rotation[p] : below;
                    var q = Quaternion.Slerp(a, b, f);
                    if (additive)
                    {
                        // The turn from the rest pose to the sampled one, in the part's own axes.
                        // Scaling it by weight and multiplying on the right lays just that
                        // difference over the lower layers.
                        var delta = Quaternion.Inverse(pose[p].RestRotation) * q;
                        _final.Rotation[p] = Quaternion.Normalize(_final.Rotation[p] * Quaternion.Slerp(Quaternion.Identity, delta, weight));
                    }
                    else _final.Rotation[p] = Quaternion.Slerp(_final.Rotation[p], q, weight);
                }
            }
        }

        for (var p = 0; p < n; p++)
        {
            var part = pose[p];
            // A part is written only on the channels it is flagged for and only when the value
            // differs, so a still pose sets no transforms.
            if (part.WritesPosition && part.Transform.LocalPosition != _final.Position[p]) part.Transform.LocalPosition = _final.Position[p];
            if (part.WritesRotation && part.Transform.LocalRotation != _final.Rotation[p]) part.Transform.LocalRotation = _final.Rotation[p];
        }
    }

    private static void BindState(AnimatorPose pose, AnimatorState? state)
    {
        if (state == null) return;
        if (state.Clip != null) pose.Bind(state.Clip);
        var blend = state.BlendMotions;
        for (var i = 0; i < blend.Count; i++)
            if (blend[i].Clip is { } clip) pose.Bind(clip);
    }

    private void SampleState(AnimatorPose pose, AnimatorState state, float normalizedTime, AnimatorPose.Buffer into)
    {
        // Blended clips share one phase so that they stay in step: at 0.5 a 1 second clip is
        // sampled at 0.5 and a 0.6 second clip at 0.3.
        var phase = state.Loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        if (state.Clip != null) pose.Sample(state.Clip, phase * state.Clip.Length, 1f, into);
        if (state.BlendMotions.Count == 0) return;
        var (a, b, f) = BlendPair(state);
        if (a.Clip != null) pose.Sample(a.Clip, phase * a.Clip.Length, 1f, into);
        // Skipped at fraction 0, which is also what BlendPair returns outside the thresholds,
        // where b is the same motion as a.
        if (b.Clip != null && f > 0f) pose.Sample(b.Clip, phase * b.Clip.Length, f, into);
    }

    private void FireEvents(AnimatorState state, float before, float now)
    {
        // Events fire only while time moves forward; a paused state or one with negative speed
        // fires none.
        if (now <= before) return;
        FireClipEvents(state.Clip, state.Loop, before, now);
        var blend = state.BlendMotions;
        // All blend motions fire their events, whatever their share in the blend.
        for (var i = 0; i < blend.Count; i++) FireClipEvents(blend[i].Clip, state.Loop, before, now);
    }

    private void FireClipEvents(AnimationClip? clip, bool loop, float before, float now)
    {
        if (clip == null || clip.Events.Count == 0 || clip.Length <= 0f) return;
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // Puts the event on the normalized scale of the state. A looping event at 0.25 fires
            // in a step from 0.9 to 1.3, since floor(now - at) goes from 0 to 1. A step over
            // several passes fires it once. The extra test catches an event at 0 on the first
            // step, when nothing lies before it.
            var at = e.Time / clip.Length;
            var passed = loop
                ? MathF.Floor(now - at) > MathF.Floor(before - at) || (before <= 0f && at <= 0f && now > 0f)
                : before < at && at <= now || (before <= 0f && at <= 0f && now > 0f);
            if (passed) Object.SendMessage(e.FunctionName, e.Argument, requireReceiver: false);
        }
    }

    // --- aim ----------------------------------------------------------------------------------

    private void ApplyAim()
    {
        AimArm(_ik[(int)AvatarIKGoal.RightHand], "upperArm_R", "lowerArm_R");
        AimArm(_ik[(int)AvatarIKGoal.LeftHand], "upperArm_L", "lowerArm_L");
    }

    // The arm hangs along its joint's -Y; turn the upper arm so that axis points at the goal, and straighten the elbow.
    private void AimArm(IKGoal goal, string upperName, string lowerName)
    {
        if (goal.Weight <= 0f) return;
        // The cached joint is looked up again if it was destroyed or moved out from under this
        // object, for instance when the figure was swapped.
        if (goal.Upper == null || goal.Upper.Object.IsDestroyed || !goal.Upper.IsChildOf(Transform))
        {
            // A figure without this arm (a jointed one names it otherwise) is searched again only once
            // something below it is attached or renamed, not every frame it aims.
            if (goal.Upper == null && goal.SearchedAt == Object.BranchVersion) return;
            goal.Upper = Transform.FindDeep(upperName);
            goal.Lower = goal.Upper?.FindDeep(lowerName);
            // Records the version only for a failed search; after a success the checks on the
            // cached joint take over.
            goal.SearchedAt = goal.Upper == null ? Object.BranchVersion : -1;
        }
        var upper = goal.Upper;
        if (upper == null) return;
        var lower = goal.Lower;
        // The elbow is eased toward no rotation so that the forearm follows the upper arm's line;
        // an arm without a lower joint is still aimed.
        if (lower != null) lower.LocalRotation = Quaternion.Slerp(lower.LocalRotation, Quaternion.Identity, goal.Weight);
        var toGoal = goal.Position - upper.Position;
        // A goal closer than 0.0001 to the shoulder gives no usable direction, and normalizing it
        // could yield NaN.
        if (toGoal.LengthSquared() < 1e-8f) return;
        var armDir = Vector3.Transform(-Vector3.UnitY, upper.Rotation);
        var aim = FromTo(armDir, Vector3.Normalize(toGoal));
        // Multiplied on the left because the turn is in world space and applies after the joint's
        // present rotation.
        var target = Quaternion.Normalize(aim * upper.Rotation);
        upper.Rotation = Quaternion.Slerp(upper.Rotation, target, goal.Weight);
    }

    /// <summary>
    /// The shortest turn from one direction to the other; both must have unit length, or the dot
    /// product is not the cosine of the angle.
    /// </summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f)
        {
            // For opposite directions the cross product vanishes and gives no axis, so any
            // perpendicular one serves for the half turn. X fails when the direction lies along X
            // itself, and then Z is used.
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitZ, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        // Cross product and 1 + dot, once normalized, form the half-angle quaternion without
        // trigonometry. From X to Y that is (0, 0, 1, 1) before normalizing, a quarter turn about
        // Z.
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }
}
