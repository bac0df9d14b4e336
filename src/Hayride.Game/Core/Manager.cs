using Hayride.Engine.Core;
using Hayride.Engine.Scenes;

namespace Hayride.Game.Core;

/// <summary>
/// The game's per-type singleton: <see cref="Instance"/> finds the live T of the loaded scene,
/// or creates a scene object named after T with a fresh T on it. A T created later replaces
/// the earlier one as the instance.
/// </summary>
public abstract class Manager<T> : Component where T : Manager<T>, new()
{
    // Kept in the instance's own scene and read from the active one, so scenes never share it.
    static readonly Type Key = typeof(Manager<T>);

    /// <summary>The instance: the last created live T, else one found in the scene, else a new one.</summary>
    public static T Instance
    {
        get
        {
            var scene = Scene.Active ?? throw new InvalidOperationException("No scene is loaded.");
            var instance = SceneLocal.Get<T>(Key);
            if (instance is null || !IsAlive(instance) || instance.Scene != scene)
            {
                instance = scene.FindFirst<T>() ?? scene.CreateObject(typeof(T).Name).AddComponent<T>();
                SceneLocal.Set(Key, instance);
            }
            return instance;
        }
    }

    /// <summary>Whether a live instance exists without creating one.</summary>
    public static bool HasInstance => Current is not null;

    /// <summary>The live instance when there is one (what <see cref="Instance"/> would return), else null; it never creates one.</summary>
    public static T? Current => SceneLocal.Get<T>(Key) is { } i && IsAlive(i) && i.Scene == Scene.Active ? i : null;

    /// <summary>At creation: this component becomes the instance. Subclasses call this first.</summary>
    protected override void Awake() => SceneLocal.Set(Key, (T)this);
}
