using Hayride.Engine.Scenes;

namespace Hayride.Engine.Core;

/// <summary>
/// The platform's per-type look-up: it finds an active T in the loaded scene and keeps it while
/// it lives. It never creates one; while nothing was found every call searches again.
/// </summary>
public static class SceneSingleton<T> where T : Component
{
    static readonly Type Key = typeof(SceneSingleton<T>);

    /// <summary>The live instance, or an empty optional.</summary>
    public static Optional<T> Instance
    {
        get
        {
            var scene = Scene.Active;
            if (scene is null) return new Optional<T>(null);
            var cached = SceneLocal.Get<T>(Key);
            if (cached is not null && Component.IsAlive(cached)) return new Optional<T>(cached);
            cached = scene.FindFirst<T>();
            SceneLocal.Set(Key, cached);
            return new Optional<T>(cached);
        }
    }

    /// <summary>Forgets the active scene's cached instance.</summary>
    public static void Reset() => SceneLocal.Set<T>(Key, null);
}
