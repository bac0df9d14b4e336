using Hayride.Engine.Scenes;

namespace Hayride.Engine.Core;

/// <summary>
/// The platform's per-type look-up: it finds an active T in the loaded scene and keeps it while
/// it lives. It never creates one; while nothing was found every call searches again.
/// </summary>
public static class SceneSingleton<T> where T : Component
{
    static T? _cached;
    static Scene? _cachedScene;

    /// <summary>The live instance, or an empty optional.</summary>
    public static Optional<T> Instance
    {
        get
        {
            var scene = Scene.Active;
            if (_cached is not null && Component.IsAlive(_cached) && _cachedScene == scene) return new Optional<T>(_cached);
            _cached = scene?.FindFirst<T>();
            _cachedScene = scene;
            return new Optional<T>(_cached);
        }
    }

    /// <summary>Forgets the cached instance.</summary>
    public static void Reset()
    {
        _cached = null;
        _cachedScene = null;
    }
}
