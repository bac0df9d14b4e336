namespace Hayride.Game.Composition;

/// <summary>Hears the frames of a <see cref="GameWorld"/>: before each step with its time step, and after it.</summary>
public interface IFrameListener
{
    /// <summary>The frame's input is written; the world is about to step by <paramref name="dt"/> seconds.</summary>
    void BeforeStep(float dt);

    /// <summary>The world has stepped.</summary>
    void AfterStep();
}
