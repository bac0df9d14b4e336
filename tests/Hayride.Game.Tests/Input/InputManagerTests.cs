/*
 * Checks that InputManager passes swipes on to the game only when the game state allows it. A
 * SwipeDetector on the same object turns simulated mouse and key input into swipes, InputManager
 * raises them on the swipe event, and the listener added in the constructor collects them in
 * _heard. The test framework builds a new instance for each case, so the scene, the events and the
 * list start fresh.
 */
using System.Numerics;
using Hayride.Engine.Input;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;
using Hayride.Game.Input;
using Xunit;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Tests.Input;

public class InputManagerTests
{
    readonly Scene _scene = new();
    readonly GameStateEventSO _state = new();
    readonly SwipeDirectionEventSO _swipes = new();
    readonly List<SwipeDirection> _heard = new();

    /// <summary>
    /// Both components sit on one object and start with the step at the end, so the tests may raise
    /// states and send input straight away.
    /// </summary>
    public InputManagerTests()
    {
        _scene.MakeActive();
        _scene.Input.ScreenWidth = 540;
        var go = _scene.CreateObject("Input");
        go.AddComponent(new SwipeDetector());
        go.AddComponent(new InputManager { _swipeDirectionEvent = _swipes, _gameStateEvent = _state });
        _swipes.Event.AddListener(_heard.Add);
        _scene.Step(1f / 60f);
    }

    /// <summary>
    /// The drag covers 150 px. On a 540 px wide screen the threshold is 81 px, so it counts as one
    /// swipe, and the 69 px beyond the threshold are too few for a second.
    /// </summary>
    void SwipeRight()
    {
        Frame(i => { i.MousePosition = new Vector2(100, 300); i.SetMouseButton(0, true); });
        Frame(i => i.MousePosition = new Vector2(250, 300));
        Frame(i => i.SetMouseButton(0, false));
    }

    void Frame(Action<InputState> write) => new FrameDriver(_scene).Frame(write);

    /// <summary>
    /// INGAME opens the way, and a repeated INGAME must not subscribe twice, or one swipe would be
    /// heard twice. VICTORY and FAILED close it, and INGAME opens it again. MENU does neither:
    /// alone it forwards nothing, but after INGAME swipes still come through.
    /// </summary>
    [Theory]
    [InlineData(new[] { GameState.MENU }, 0)]
    [InlineData(new[] { GameState.INGAME }, 1)]
    [InlineData(new[] { GameState.INGAME, GameState.INGAME }, 1)]
    [InlineData(new[] { GameState.INGAME, GameState.MENU }, 1)]
    [InlineData(new[] { GameState.INGAME, GameState.VICTORY }, 0)]
    [InlineData(new[] { GameState.INGAME, GameState.FAILED }, 0)]
    [InlineData(new[] { GameState.FAILED, GameState.INGAME }, 1)]
    public void Forwards_each_swipe_once_only_while_in_play(GameState[] states, int expected)
    {
        foreach (var s in states) _state.Invoke(s);
        SwipeRight();
        Assert.Equal(expected, _heard.Count);
        if (expected > 0) Assert.Equal(SwipeDirection.Right, _heard[0]);
    }

    [Fact]
    public void Keys_steer_only_while_in_play()
    {
        // This press comes before any state has been raised, so it is dropped. The key is then
        // released so that the later one counts as a new press.
        Frame(i => i.SetKey(KeyCode.Left, true));
        Frame(i => i.SetKey(KeyCode.Left, false));
        Assert.Empty(_heard);
        _state.Invoke(GameState.INGAME);
        Frame(i => i.SetKey(KeyCode.Left, true));
        Assert.Equal(new[] { SwipeDirection.Left }, _heard);
    }
}
