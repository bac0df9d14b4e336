using Hayride.Engine.Scenes;

namespace Hayride.Engine.Animation;

/// <summary>
/// A small state machine per layer, driven by named parameters. A trigger set now takes effect at
/// the animator's next update, so a state read in the same call is the state before it.
/// </summary>
public sealed class Animator : Component
{
    AnimatorController? _controller;
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    // Sized up front: the first trigger of a new tractor or cart would otherwise grow the set in play.
    readonly HashSet<string> _triggers = new(4, StringComparer.Ordinal);
    string[] _state = Array.Empty<string>();
    float[] _stateTime = Array.Empty<float>();

    /// <summary>The controller; setting it resets parameters and puts every layer in its entry state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _floats.Clear(); _ints.Clear(); _bools.Clear(); _triggers.Clear();
            if (value is null) { _state = Array.Empty<string>(); _stateTime = Array.Empty<float>(); return; }
            foreach (var p in value.Parameters)
            {
                _floats[p.Name] = p.DefaultFloat;
                _ints[p.Name] = p.DefaultInt;
                _bools[p.Name] = p.DefaultBool;
            }
            _state = value.Layers.Select(l => l.EntryState).ToArray();
            _stateTime = new float[value.Layers.Count];
        }
    }

    /// <summary>The parameters, in the controller's order.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _controller?.Parameters ?? Array.Empty<AnimatorParameter>();

    /// <summary>Sets a trigger; it stays set until a transition uses it.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>Whether a trigger is set and not yet used.</summary>
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => _floats[name] = value;
    /// <summary>Reads a float parameter.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    /// <summary>Sets an integer parameter.</summary>
    public void SetInteger(string name, int value) => _ints[name] = value;
    /// <summary>Reads an integer parameter.</summary>
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;
    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => _bools[name] = value;
    /// <summary>Reads a bool parameter.</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>The current state of a layer, or "" without a controller.</summary>
    public string CurrentState(int layer = 0) => layer < _state.Length ? _state[layer] : "";

    /// <summary>Whether the layer's current state has the given name.</summary>
    public bool IsInState(string name, int layer = 0) => CurrentState(layer) == name;

    /// <summary>Seconds since the layer entered its current state.</summary>
    public float StateTime(int layer = 0) => layer < _stateTime.Length ? _stateTime[layer] : 0f;

    /// <summary>Puts a layer in a state at once (authoring and tests).</summary>
    public void Play(string state, int layer = 0)
    {
        if (layer >= _state.Length) return;
        _state[layer] = state;
        _stateTime[layer] = 0;
    }

    /// <summary>Runs one step of the state machines.</summary>
    public void Tick(float dt)
    {
        var c = _controller;
        if (c is null) return;
        for (int l = 0; l < c.Layers.Count; l++)
        {
            _stateTime[l] += dt;
            var layer = c.Layers[l];
            for (int i = 0; i < layer.Transitions.Count; i++)
            {
                var t = layer.Transitions[i];
                if (t.From != AnimatorTransition.AnyState && t.From != _state[l]) continue;
                if (t.Trigger is not null)
                {
                    // Most frames no trigger is set: skip hashing the name for nothing.
                    if (_triggers.Count == 0 || !_triggers.Remove(t.Trigger)) continue;
                }
                else if (_stateTime[l] < t.ExitTime) continue;
                _state[l] = t.To;
                _stateTime[l] = 0;
                break;
            }
        }
    }

    /// <inheritdoc />
    protected internal override void Update() => Tick(Time.DeltaTime);
}
