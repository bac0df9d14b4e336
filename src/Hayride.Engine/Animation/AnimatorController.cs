namespace Hayride.Engine.Animation;

/// <summary>The data of an animator: parameters with defaults and layers of states and transitions.</summary>
public sealed class AnimatorController
{
    /// <summary>Creates a controller.</summary>
    public AnimatorController(string name, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorLayer> layers)
    {
        Name = name;
        Parameters = parameters;
        Layers = layers;
    }

    /// <summary>The controller's name.</summary>
    public string Name { get; }

    /// <summary>Parameters in their declared order.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    /// <summary>Layers, the first being the base layer.</summary>
    public IReadOnlyList<AnimatorLayer> Layers { get; }

    /// <summary>
    /// A one-layer controller in which each named trigger moves from any state to the state of
    /// the same name, and the trigger states return to <paramref name="idle"/> after <paramref name="hold"/> seconds.
    /// </summary>
    public static AnimatorController Triggers(string name, string idle, float hold, params string[] triggers)
    {
        var parameters = triggers.Select(t => new AnimatorParameter(t, AnimatorParameterType.Trigger)).ToList();
        var transitions = new List<AnimatorTransition>();
        foreach (var t in triggers)
        {
            transitions.Add(new AnimatorTransition(AnimatorTransition.AnyState, t, t));
            if (hold > 0) transitions.Add(new AnimatorTransition(t, idle, null, hold));
        }
        var states = new List<string> { idle };
        states.AddRange(triggers);
        return new AnimatorController(name, parameters, new[] { new AnimatorLayer("Base", idle, states, transitions) });
    }
}
