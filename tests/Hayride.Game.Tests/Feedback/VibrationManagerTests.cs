/*
 * Checks which haptic pattern each VibrationManager method plays, that the useVibration switch
 * silences them, and that light pulses are limited in rate. Make gives each test a new scene with
 * a recorder in place of the haptics service, so a test calls a method and reads what was played.
 * The throttle runs on scene time, so calls made without a Step between them count as
 * simultaneous.
 */
using Hayride.Engine.Scenes;
using Hayride.Engine.Services;
using Hayride.Game.Feedback;
using Xunit;

namespace Hayride.Game.Tests.Feedback;

public class VibrationManagerTests
{
    const float Dt = 1f / 60f;

    static (Scene scene, VibrationManager vibration, RecordingHaptics haptics) Make()
    {
        var scene = new Scene();
        scene.MakeActive();
        var haptics = new RecordingHaptics();
        scene.Services.Haptics = haptics;
        var vibration = scene.CreateObject("VibrationManager").AddComponent<VibrationManager>();
        scene.Step(Dt);
        return (scene, vibration, haptics);
    }

    /// <summary>
    /// Pairs a method name with the pattern it must play. A new pattern method needs a row here to
    /// be covered by the switch test.
    /// </summary>
    public static TheoryData<string, HapticPattern> Patterns => new()
    {
        { nameof(VibrationManager.SmallVibration), HapticPattern.LightImpact },
        { nameof(VibrationManager.MediumVibration), HapticPattern.MediumImpact },
        { nameof(VibrationManager.StrongVibration), HapticPattern.HeavyImpact },
        { nameof(VibrationManager.Victory), HapticPattern.Success },
        { nameof(VibrationManager.Fail), HapticPattern.Failure },
    };

    /// <summary>
    /// Looks the method up by name and calls it without arguments, so it has to stay public,
    /// without parameters and without overloads.
    /// </summary>
    static void Call(VibrationManager v, string operation) => typeof(VibrationManager).GetMethod(operation)!.Invoke(v, null);

    /// <summary>
    /// The manager starts switched on, so the first toggle turns it off and the second turns it on
    /// again. The single pattern at the end also shows that the silenced call was not kept for
    /// later.
    /// </summary>
    [Theory]
    [MemberData(nameof(Patterns))]
    public void The_switch_gates_every_pattern(string operation, HapticPattern pattern)
    {
        var (_, vibration, haptics) = Make();

        vibration.ToggleVibration();
        Call(vibration, operation);
        Assert.Empty(haptics.Played);

        vibration.ToggleVibration();
        Call(vibration, operation);
        Assert.Equal(new[] { pattern }, haptics.Played);
    }

    /// <summary>
    /// A second pulse at the same moment and one after 2 frames (0.033 s) are dropped, while one
    /// after 3 frames (0.05 s) plays.
    /// </summary>
    [Fact]
    public void Light_pulses_are_throttled_and_dropped_not_queued()
    {
        var (scene, vibration, haptics) = Make();

        vibration.SmallVibration();
        vibration.SmallVibration();
        Assert.Single(haptics.Played);

        scene.Step(Dt);
        scene.Step(Dt);
        vibration.SmallVibration(); // 0.033 s after the first: dropped
        scene.Step(Dt);
        vibration.SmallVibration(); // 0.05 s
        // These steps give a queued pulse time to come out; the count stays at 2 because the
        // dropped ones are forgotten.
        scene.Step(Dt);
        scene.Step(Dt);
        Assert.Equal(2, haptics.Played.Count);
    }

    /// <summary>
    /// Heavy pulses repeat freely and do not start the wait for light ones either, so the light
    /// pulse right after them still plays.
    /// </summary>
    [Fact]
    public void The_other_patterns_are_never_throttled()
    {
        var (_, vibration, haptics) = Make();

        vibration.StrongVibration();
        vibration.StrongVibration();
        vibration.SmallVibration();

        Assert.Equal(new[] { HapticPattern.HeavyImpact, HapticPattern.HeavyImpact, HapticPattern.LightImpact }, haptics.Played);
    }

    /// <summary>
    /// A light pulse that is switched off must not record its time, or the second call, made at the
    /// same moment, would be dropped as too early.
    /// </summary>
    [Fact]
    public void A_dropped_light_pulse_while_switched_off_leaves_the_throttle_alone()
    {
        var (_, vibration, haptics) = Make();

        vibration.useVibration = false;
        vibration.SmallVibration();
        vibration.useVibration = true;
        vibration.SmallVibration();

        Assert.Single(haptics.Played);
    }

    /// <summary>
    /// The switch is held by the manager and is not carried over: turning it off in the first scene
    /// leaves the second one on.
    /// </summary>
    [Fact]
    public void Every_new_game_starts_with_vibration_on()
    {
        var (_, first, _) = Make();
        first.ToggleVibration();

        var (_, second, _) = Make();
        Assert.True(second.useVibration);
    }
}
