using Hayride.Engine.Scenes;

namespace Hayride.Engine.Core;

/// <summary>
/// The one instance a type keeps per scene (a screen's <c>instance</c>, a manager's). It is stored
/// in the scene the instance lives in and read from the active scene, so a screen of one scene
/// can never answer for another.
/// </summary>
public static class SceneLocal
{
    /// <summary>The instance the active scene keeps under <paramref name="key"/>, or null.</summary>
    public static T? Get<T>(Type key) where T : Component
        => Scene.Active is { } scene && scene.Locals.TryGetValue(key, out var c) ? c as T : null;

    /// <summary>
    /// Keeps <paramref name="value"/> under <paramref name="key"/> in its own scene; null forgets
    /// the active scene's.
    /// </summary>
    public static void Set<T>(Type key, T? value) where T : Component
    {
        if (value is null)
        {
            Scene.Active?.Locals.Remove(key);
            return;
        }
        var scene = value.IsAttached ? value.GameObject.Scene : Scene.Active;
        if (scene is not null) scene.Locals[key] = value;
    }
}
