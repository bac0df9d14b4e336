using Hayride.Engine.Scenes;

namespace Hayride.Game.Core;

/// <summary>
/// The game's per-type singleton: <see cref="Instance"/> finds the live T of the loaded scene,
/// or creates a scene object named after T with a fresh T on it. A T created later replaces
/// the earlier one as the instance.
/// </summary>
public abstract class Manager<T> : Component where T : Manager<T>, new()
{
    static T? _instance;

    /// <summary>The instance: the last created live T, else one found in the scene, else a new one.</summary>
    public static T Instance
    {
        get
        {
            var scene = Scene.Active ?? throw new InvalidOperationException("No scene is loaded.");
            if (_instance is null || !IsAlive(_instance) || _instance.Scene != scene)
            {
                _instance = scene.FindFirst<T>();
                if (_instance is null)
                {
                    var go = scene.CreateObject(typeof(T).Name);
                    _instance = go.AddComponent<T>();
                }
            }
            return _instance;
        }
    }

    /// <summary>Whether a live instance exists without creating one.</summary>
    public static bool HasInstance => _instance is not null && IsAlive(_instance) && _instance.Scene == Scene.Active;

    /// <summary>At creation: this component becomes the instance. Subclasses call this first.</summary>
    protected override void Awake() => _instance = (T)this;
}
