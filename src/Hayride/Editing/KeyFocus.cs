using System.Numerics;
using Hayride.Engine.Input;
using Hayride.Game.Input;

namespace Hayride.Editing;

/// <summary>
/// The keyboard and pad focus of a screen drawn box by box (My farms), worked as the game's own
/// screens are: Tab and Shift+Tab step through the buttons in the order given (reading order),
/// the arrows, the D-pad and the stick move to the nearest button that way, Enter, Space or A press
/// the focused one. The ring shows once the keyboard or pad is used; a click hides it again.
/// Buttons that cannot be pressed are passed over.
/// </summary>
internal sealed class KeyFocus
{
    int _focused = -1;
    bool _ring;

    /// <summary>The index of the button with the focus, or -1.</summary>
    public int Focused => _focused;

    /// <summary>Whether the ring is shown (around <see cref="Focused"/>).</summary>
    public bool RingShown => _ring && _focused >= 0;

    /// <summary>
    /// Reads this frame's keys over the buttons (window pixels, y down); returns the index of the
    /// button pressed from the keyboard or pad this frame, or -1.
    /// </summary>
    public int Update(InputState input, ReadOnlySpan<Box> buttons, ReadOnlySpan<bool> enabled)
    {
        if (input.GetMouseButtonDown(0) || input.TouchCount > 0) _ring = false;
        if (_focused >= buttons.Length || _focused >= 0 && !enabled[_focused]) _focused = -1;
        if (FirstEnabled(enabled, 0, 1) < 0)
        {
            _focused = -1;
            return -1;
        }
        var move = MenuKeys.Move(input);
        int tab = MenuKeys.Tab(input);
        if (move != Vector2.Zero || tab != 0)
        {
            _ring = true;
            if (_focused < 0) _focused = FirstEnabled(enabled, 0, 1);
            else if (tab != 0) _focused = FirstEnabled(enabled, _focused + tab, tab);
            else _focused = Nearest(buttons, enabled, move);
            return -1;
        }
        if (MenuKeys.Submit(input) && _focused >= 0) return _focused;
        return -1;
    }

    // The first button that can be pressed from `from` on, going `by` (wrapping round).
    static int FirstEnabled(ReadOnlySpan<bool> enabled, int from, int by)
    {
        int n = enabled.Length;
        for (int k = 0; k < n; k++)
        {
            int i = ((from + k * by) % n + n) % n;
            if (enabled[i]) return i;
        }
        return -1;
    }

    // The closest button whose centre lies that way, favouring ones straight ahead (as on the game's screens).
    int Nearest(ReadOnlySpan<Box> buttons, ReadOnlySpan<bool> enabled, Vector2 dir)
    {
        var from = buttons[_focused].Center;
        int best = _focused;
        float bestScore = float.MaxValue;
        for (int k = 0; k < buttons.Length; k++)
        {
            if (k == _focused || !enabled[k]) continue;
            var c = buttons[k].Center;
            var d = new Vector2(c.X - from.X, from.Y - c.Y); // up is +y, as the keys give it
            float along = Vector2.Dot(d, dir);
            if (along <= 10f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2.5f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = k;
            }
        }
        return best;
    }
}
