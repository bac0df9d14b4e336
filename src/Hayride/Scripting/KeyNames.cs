using Hayride.Engine.Input;

namespace Hayride.Scripting;

/// <summary>Key names a script may use: the engine's key names, any case, and a few common aliases.</summary>
internal static class KeyNames
{
    public static bool TryParse(string name, out KeyCode key)
    {
        key = KeyCode.None;
        switch (name.ToLowerInvariant())
        {
            case "esc": key = KeyCode.Escape; return true;
            case "return": key = KeyCode.Enter; return true;
        }
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) { key = KeyCode.Alpha0 + (name[0] - '0'); return true; }
        if (Enum.TryParse(name, ignoreCase: true, out KeyCode parsed) && parsed is > KeyCode.None and < KeyCode.Count
            && !int.TryParse(name, out _))
        {
            key = parsed;
            return true;
        }
        return false;
    }
}
