namespace Hayride.Engine.Services;

/// <summary>The haptic patterns of the haptics library.</summary>
public enum HapticPattern { LightImpact, MediumImpact, HeavyImpact, Success, Failure }
