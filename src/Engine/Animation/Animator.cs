namespace Supermarket.Engine.Animation;

/// <summary>Plays named <see cref="AnimState"/>s on its object. <see cref="Play"/> continues a state that is already
/// playing and starts it otherwise; <c>Play(name, restart: true)</c> or <see cref="PlayFromStart"/> always starts
/// from 0. Time advances in <c>Update</c> with the scene's scaled time (or unscaled), times <see cref="Speed"/> and
/// the state's own rate. Events between the previous and the new time fire in order, once per play. A one-shot
/// state holds its last pose when it ends and reports <see cref="IsFinished"/>.</summary>
public sealed class Animator : Behaviour
{
    List<AnimState> _states = new();
    Dictionary<string, float> _floats = new();
    Dictionary<string, bool> _bools = new();
    List<IAnimationEventHandler> _handlers = new();
    List<(string parameter, string whenTrue, string whenFalse)> _bindings = new();
    AnimState? _current;
    double _total;      // normalised time since the play started (cycles for a loop)
    int _playId;
    float _speed = 1f;

    /// <summary>Name of the state playing (or finished last), null before the first play.</summary>
    public string? CurrentState => _current?.Name;
    /// <summary>Same as <see cref="CurrentState"/>.</summary>
    public string? State => _current?.Name;
    /// <summary>Position within the current cycle, 0–1 (a finished one-shot reads 1).</summary>
    public float NormalizedTime => _current == null ? 0f : _current.Loop ? (float)(_total - Math.Floor(_total)) : (float)Math.Min(_total, 1.0);
    /// <summary>Completed cycles of a looping state since it started.</summary>
    public int LoopCount => _current != null && _current.Loop ? (int)Math.Floor(_total) : 0;
    /// <summary>True once a one-shot state has reached its end.</summary>
    public bool IsFinished { get; private set; }
    /// <summary>True while a state is advancing (not finished, not stopped).</summary>
    public bool IsPlaying => _current != null && !IsFinished && !_stopped;
    /// <summary>Playback rate for every state.</summary>
    public float Speed { get => _speed; set { if (float.IsFinite(value) && value >= 0f) _speed = value; else Log.Debug($"Animator {Name}: rejected speed {value}"); } }
    /// <summary>Advance with unscaled time (menus while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }
    public IReadOnlyList<AnimState> States => _states;

    /// <summary>Every named event, after the object's <see cref="IAnimationEventHandler"/>s had it.</summary>
    public event Action<Animator, string>? EventFired;
    /// <summary>A one-shot state reached its end (argument: its name).</summary>
    public event Action<Animator, string>? Finished;

    bool _stopped;

    /// <summary>Registers <paramref name="state"/>, replacing one of the same name; returns it.</summary>
    public T AddState<T>(T state) where T : AnimState
    {
        ArgumentNullException.ThrowIfNull(state);
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Name == state.Name)
            {
                if (_current == _states[i]) _current = state;
                _states[i] = state;
                return state;
            }
        _states.Add(state);
        return state;
    }

    /// <summary>Registers a state posed by a delegate of normalised time.</summary>
    public DelegateState AddState(string name, float duration, bool loop, Action<float, Animator> pose) =>
        AddState(new DelegateState(name, duration, loop, pose));

    public AnimState? GetState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return _states[i];
        return null;
    }

    public bool HasState(string name) => GetState(name) != null;

    /// <summary>Plays <paramref name="stateName"/>: from its start when <paramref name="restart"/> is set or another
    /// state (or nothing, or this one finished or stopped) was playing, otherwise it carries on. Poses at once.
    /// False (and nothing changes) for an unknown state.</summary>
    public bool Play(string stateName, bool restart = false)
    {
        var state = stateName == null ? null : GetState(stateName);
        if (state == null)
        {
            Log.Debug($"Animator {Name}: no state '{stateName}'");
            return false;
        }
        if (!restart && state == _current && IsPlaying) return true;
        Begin(state, 0f);
        return true;
    }

    void Begin(AnimState state, float t)
    {
        _current = state;
        _total = state.Loop ? t : Math.Min(t, 1f);
        _playId++;
        IsFinished = false;
        _stopped = false;
        state.Pose(state.Loop ? (float)(_total - Math.Floor(_total)) : (float)_total, this);
        // Events up to the starting point: only those at it fire (the one at 0 for a normal start).
        FireEvents(state, _total - 1e-9, _total);
    }

    /// <summary>Plays <paramref name="stateName"/> from its start.</summary>
    public bool PlayFromStart(string stateName) => Play(stateName, restart: true);

    /// <summary>Plays <paramref name="stateName"/> from <paramref name="normalizedTime"/> (0 = its start). There is
    /// one layer; any other <paramref name="layer"/> is refused.</summary>
    public bool Play(string stateName, int layer, float normalizedTime)
    {
        if (layer != 0 && layer != -1) { Log.Debug($"Animator {Name}: no layer {layer}"); return false; }
        if (!float.IsFinite(normalizedTime)) { Log.Debug($"Animator {Name}: rejected time {normalizedTime}"); return false; }
        var state = GetState(stateName);
        if (state == null) { Log.Debug($"Animator {Name}: no state '{stateName}'"); return false; }
        Begin(state, Math.Max(0f, normalizedTime));
        return true;
    }

    /// <summary>True while <paramref name="stateName"/> is the state advancing.</summary>
    public bool IsPlayingState(string stateName) => IsPlaying && _current!.Name == stateName;

    /// <summary>Keeps the state in step with a bool parameter: whenever it reads true and
    /// <paramref name="whenTrue"/> is not the current state, that state plays (continuing if it plays already);
    /// likewise for false. Bindings are checked in the order added, before time advances.</summary>
    public void BindBool(string parameter, string whenTrue, string whenFalse)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _bindings.Add((parameter, whenTrue, whenFalse));
    }

    /// <summary>Freezes the current state where it is; <see cref="Play"/> starts it again.</summary>
    public void Stop() => _stopped = true;

    /// <summary>Poses <paramref name="stateName"/> at normalised time <paramref name="t"/> without playing it.</summary>
    public bool Sample(string stateName, float t)
    {
        var state = GetState(stateName);
        if (state == null || !float.IsFinite(t)) return false;
        state.Pose(Math.Clamp(t, 0f, 1f), this);
        return true;
    }

    // ---------------------------------------------------------------- parameters

    public void SetFloat(string name, float value)
    {
        if (!float.IsFinite(value)) { Log.Debug($"Animator {Name}: rejected {name} = {value}"); return; }
        _floats[name] = value;
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out float v) ? v : 0f;
    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;

    // ---------------------------------------------------------------- frame

    protected override void Update()
    {
        for (int i = 0; i < _bindings.Count; i++)
        {
            var (parameter, whenTrue, whenFalse) = _bindings[i];
            string want = GetBool(parameter) ? whenTrue : whenFalse;
            if (_current == null || _current.Name != want) Play(want);
        }
        var state = _current;
        if (state == null || IsFinished || _stopped) return;
        float dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        double step = dt * _speed * state.Rate(this) / state.Duration;
        if (!(step > 0)) return;
        double prev = _total;
        double now = prev + step;
        bool ends = !state.Loop && now >= 1.0;
        if (ends) now = 1.0;
        _total = now;
        state.Pose(state.Loop ? (float)(now - Math.Floor(now)) : (float)now, this);
        int id = _playId;
        FireEvents(state, prev, now);
        if (id != _playId || !ends) return;
        IsFinished = true;
        Finished?.Invoke(this, state.Name);
    }

    /// <summary>Fires the events passed in (from, to]; stops when a callback plays another state.</summary>
    void FireEvents(AnimState state, double from, double to)
    {
        var events = state.Events;
        int id = _playId;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            double crossedBefore = Crossings(from, e.At), crossedNow = Crossings(to, e.At);
            if (crossedNow <= crossedBefore) continue;
            if (!e.EveryLoop && crossedBefore > 0) continue;
            Fire(e);
            if (id != _playId) return;
        }
    }

    // How many times normalised time t has reached the point: at, at + 1, at + 2, ...
    static double Crossings(double t, float at) => t < at ? 0 : Math.Floor(t - at) + 1;

    void Fire(AnimEvent e)
    {
        e.Callback?.Invoke(this);
        if (e.Name == null) return;
        _handlers.Clear();
        GameObject.GetComponents(_handlers);
        for (int i = 0; i < _handlers.Count; i++) _handlers[i].OnAnimationEvent(this, e.Name);
        _handlers.Clear();
        EventFired?.Invoke(this, e.Name);
    }

    protected override void OnCloned(CloneMap map)
    {
        var states = new List<AnimState>(_states.Count);
        AnimState? current = null;
        for (int i = 0; i < _states.Count; i++)
        {
            var copy = _states[i].CloneFor(map);
            if (_states[i] == _current) current = copy;
            states.Add(copy);
        }
        _states = states;
        _current = current;
        _floats = new Dictionary<string, float>(_floats);
        _bools = new Dictionary<string, bool>(_bools);
        _handlers = new List<IAnimationEventHandler>();
        _bindings = new(_bindings);
        EventFired = null;
        Finished = null;
    }
}
