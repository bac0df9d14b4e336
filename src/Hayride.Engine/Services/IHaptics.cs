namespace Hayride.Engine.Services;

/// <summary>The haptics library: plays a pattern with its default options.</summary>
public interface IHaptics
{
    /// <summary>Plays one pattern.</summary>
    void Play(HapticPattern pattern);
}
