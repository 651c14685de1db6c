/*
 * Runs a per-object state machine over an AnimatorController that several animators may share: the
 * controller holds the definitions, while parameter values, current state, clip time and end
 * handlers live here. The setters just store values. Step later either takes one transition or
 * advances the clip, samples it and raises the end handlers. Names resolve to indices into arrays
 * sized when the controller is assigned, so finish adding its parameters and states first. Without
 * a controller, Step does nothing and the parameter methods, Play and OnStateEnd throw.
 */
using MergeFront.Engine.Core;

namespace MergeFront.Engine.Rendering;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object. Each animation phase it
/// first takes the first transition whose conditions hold (a trigger is used up by it), then advances
/// the current clip and samples it. When a clip reaches its end (every cycle for a looping clip) the
/// handlers for that state run.
/// Lifecycle: registered at creation; enabling again resets parameters and state to the controller's
/// defaults (a pooled object starts over); stepped in the animation phase while active and enabled.
/// </summary>
public sealed class Animator : Component, IAwake, IOnEnable, IOnDestroy
{
    private AnimatorController? _controller;
    private float[] _values = [];
    /// <summary>
    /// One slot per state, filled when its first handler is added. Assigning a controller discards
    /// the handlers, but re-enabling keeps them, so registering again on each spawn would run them
    /// repeatedly.
    /// </summary>
    private List<Action>?[] _endHandlers = [];
    private int _state = -1;
    private float _stateTime;
    /// <summary>
    /// Set when a non-looping or zero-length clip reaches its end, so that end is raised once per
    /// entry into the state.
    /// </summary>
    private bool _ended;
    private bool _wasEnabled;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _endHandlers = value == null ? [] : new List<Action>?[value.States.Count];
            ResetToDefaults();
        }
    }

    /// <summary>
    /// Zero or a negative value holds the clip where it is, but transitions are still checked.
    /// </summary>
    public float Speed { get; set; } = 1f;
    public bool UseUnscaledTime { get; set; }

    /// <summary>Raised with the state's name when its clip reaches the end.</summary>
    public event Action<Animator, string>? StateEnded;

    public string? CurrentState => _controller != null && _state >= 0 ? _controller.States[_state].Name : null;
    /// <summary>Seconds into the current state's clip (within the cycle for a looping clip).</summary>
    public float StateTime => _stateTime;
    public bool IsInState(string name) => CurrentState == name;

    /// <summary>Runs <paramref name="handler"/> each time the state's clip reaches its end (an animation event).</summary>
    public void OnStateEnd(string state, Action handler)
    {
        var c = RequireController();
        int s = c.FindState(state);
        if (s < 0) throw new InvalidOperationException($"Animator state '{state}' is not defined.");
        (_endHandlers[s] ??= new List<Action>()).Add(handler);
    }

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;
    /// <summary>
    /// Stays set until a transition uses it, ResetTrigger clears it or a reset restores defaults;
    /// setting it twice before then counts once.
    /// </summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);
    /// <summary>
    /// Stored as a float, so whole numbers are exact up to 16,777,216; 16,777,217 reads back as
    /// 16,777,216.
    /// </summary>
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    /// <summary>Jumps to a state from its start, without transitions.</summary>
    public void Play(string state)
    {
        var c = RequireController();
        int s = c.FindState(state);
        if (s < 0) throw new InvalidOperationException($"Animator state '{state}' is not defined.");
        Enter(s);
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        var c = RequireController();
        int p = c.FindParameter(name);
        if (p < 0 || c.Parameters[p].Type != type)
            throw new InvalidOperationException($"Animator has no {type} parameter '{name}'.");
        _values[p] = value;
    }

    private float Get(string name, AnimatorParameterType type)
    {
        var c = RequireController();
        int p = c.FindParameter(name);
        if (p < 0 || c.Parameters[p].Type != type)
            throw new InvalidOperationException($"Animator has no {type} parameter '{name}'.");
        return _values[p];
    }

    private AnimatorController RequireController() =>
        _controller ?? throw new InvalidOperationException($"Animator on '{GameObject.Name}' has no controller.");

    private void ResetToDefaults()
    {
        var c = _controller;
        if (c == null)
        {
            _values = [];
            _state = -1;
            return;
        }
        if (_values.Length != c.Parameters.Count) _values = new float[c.Parameters.Count];
        for (int i = 0; i < _values.Length; i++) _values[i] = c.Parameters[i].Default;
        _state = c.States.Count > 0 ? 0 : -1;
        _stateTime = 0f;
        _ended = false;
    }

    private void Enter(int state)
    {
        _state = state;
        _stateTime = 0f;
        _ended = false;
        // Sampling at once shows the new state's first pose without waiting for the next step.
        SampleCurrent();
    }

    internal void Step()
    {
        var c = _controller;
        if (c == null || _state < 0) return;
        // A transition uses up the whole step: no time is added, so the new state starts at 0, and
        // chained transitions need one step each.
        if (TryTransition(c)) return;

        var clip = c.States[_state].Clip;
        float dt = (UseUnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime) * Speed;
        if (dt <= 0f) return;
        // Remembered because the sample delegate may call Play; if that moves to another state,
        // the end of the one left behind is not raised.
        int state = _state;
        _stateTime += dt;
        int ends = 0;
        if (clip.Duration <= 0f)
        {
            if (!_ended) ends = 1;
            _ended = true;
            _stateTime = 0f;
        }
        else if (_stateTime >= clip.Duration)
        {
            if (clip.Loop)
            {
                // Subtracting keeps the overshoot, so the loop stays in phase. With a 0.5 s clip
                // at 0.25 and dt 1, the time becomes 1.25, two subtractions leave 0.25, and ends
                // is 2.
                while (_stateTime >= clip.Duration)
                {
                    _stateTime -= clip.Duration;
                    ends++;
                }
            }
            else
            {
                // Held at the full length, so later steps keep sampling the final pose at 1.
                _stateTime = clip.Duration;
                if (!_ended) ends = 1;
                _ended = true;
            }
        }
        SampleCurrent();
        // Several cycles in one long frame report one end; the handlers care that it ended.
        if (ends > 0 && _state == state) RaiseEnded(c, state);
    }

    private bool TryTransition(AnimatorController c)
    {
        var list = c.Transitions;
        // The first pass takes transitions leaving the current state, the second those from any
        // state (-1), so an any-state transition added earlier still yields to a matching state
        // transition.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (pass == 0 ? t.From != _state : t.From != -1) continue;
                // Without this, a bool that stays true would restart the state on each step. A
                // transition explicitly from a state to itself is still allowed by the first pass.
                if (t.From == -1 && t.To == _state) continue;
                if (t.HasExitTime && !ReachedEnd(c)) continue;
                if (!Holds(c, t.Conditions)) continue;
                // Triggers are cleared only once all conditions hold, so one paired with a false
                // bool stays set for a later step. Clearing comes before Enter because Enter runs
                // the sample delegate, which may set the trigger again.
                for (int k = 0; k < t.Conditions.Length; k++)
                {
                    int p = t.Conditions[k].Parameter;
                    if (c.Parameters[p].Type == AnimatorParameterType.Trigger) _values[p] = 0f;
                }
                Enter(t.To);
                return true;
            }
        }
        return false;
    }

    private bool ReachedEnd(AnimatorController c)
    {
        var clip = c.States[_state].Clip;
        return _ended || (clip.Loop && clip.Duration > 0 && _stateTime >= clip.Duration);
    }

    private bool Holds(AnimatorController c, AnimatorCondition[] conditions)
    {
        // An empty list holds, which lets a transition depend on exit time alone.
        for (int i = 0; i < conditions.Length; i++)
        {
            var k = conditions[i];
            float v = _values[k.Parameter];
            bool ok = k.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > k.Threshold,
                ConditionMode.Less => v < k.Threshold,
                ConditionMode.Equals => v == k.Threshold,
                ConditionMode.NotEqual => v != k.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void SampleCurrent()
    {
        var c = _controller;
        if (c == null || _state < 0) return;
        var clip = c.States[_state].Clip;
        var sample = clip.Sample;
        if (sample == null) return;
        // A zero-length clip has no progress to divide, so it is sampled at its end, 1.
        float t = clip.Duration > 0 ? Math.Clamp(_stateTime / clip.Duration, 0f, 1f) : 1f;
        try
        {
            // With no ErrorHandler set, the exception filter is false and the exception leaves
            // through the caller.
            sample(GameObject, t);
        }
        catch (Exception e) when (Scene.ErrorHandler != null)
        {
            Scene.ReportError(e, $"clip '{clip.Name}' of the animator on '{GameObject.Name}'");
        }
    }

    private void RaiseEnded(AnimatorController c, int state)
    {
        string name = c.States[state].Name;
        var handlers = _endHandlers[state];
        // One try covers the whole list, so a handler that throws skips the later ones and
        // StateEnded. The name was read beforehand, so StateEnded reports the state that ended
        // even if a handler calls Play.
        try
        {
            if (handlers != null)
                for (int i = 0; i < handlers.Count; i++) handlers[i]();
            StateEnded?.Invoke(this, name);
        }
        catch (Exception e) when (Scene.ErrorHandler != null)
        {
            Scene.ReportError(e, $"end of state '{name}' of the animator on '{GameObject.Name}'");
        }
    }

    void IAwake.Awake() => Scene.Rendering.Register(this);

    void IOnEnable.OnEnable()
    {
        // The first enable keeps what was set while the object was being built.
        if (_wasEnabled) ResetToDefaults();
        _wasEnabled = true;
        // Applies the pose on enabling, so a reused object does not keep its last one until the
        // next step.
        SampleCurrent();
    }

    void IOnDestroy.OnDestroy() => Scene.Rendering.MarkDirty();
}
