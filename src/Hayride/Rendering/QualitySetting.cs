using System.Runtime.InteropServices;
using Hayride.Engine.Prefs;
using Raylib_cs;

namespace Hayride.Rendering;

/// <summary>
/// The picture quality: 4× multisampling, or none. Automatic keeps it on a graphics card and
/// leaves it off on a software renderer (where it costs about a third of the frame), or once
/// play has run late at it; the player can choose either in the settings. Multisampling is a
/// property of the window, so a change takes effect at the next start.
/// </summary>
internal static class QualitySetting
{
    /// <summary>The preference: 0 automatic, 1 high (4× multisampling), 2 low (none).</summary>
    public const string Key = Game.Core.SaveKeys.Quality;

    /// <summary>What the automatic choice has learnt: 1 a software renderer or late frames, 2 a graphics card that keeps up.</summary>
    public const string LearntKey = "QualityLearnt";

    public const int Auto = 0, High = 1, Low = 2;
    const int LearntSlow = 1, LearntFast = 2;

    /// <summary>The choices by name, as the command line and the settings show them.</summary>
    public static readonly string[] Names = ["auto", "high", "low"];

    /// <summary>Names both keys to the store, so they are kept with the progress.</summary>
    public static void Declare()
    {
        PreferenceKeys.Declare(Key);
        PreferenceKeys.Declare(LearntKey);
    }

    public static bool IsName(string name) => Array.IndexOf(Names, name) >= 0;

    public static int FromName(string name) => Math.Max(0, Array.IndexOf(Names, name));

    /// <summary>The player's choice.</summary>
    public static int Chosen => Math.Clamp(Preferences.Current.GetInt(Key, Auto), Auto, Low);

    /// <summary>Whether a window opened now should multisample.</summary>
    public static bool WantsMsaa(int choice) => choice switch
    {
        High => true,
        Low => false,
        _ => Preferences.Current.GetInt(LearntKey) != LearntSlow,
    };

    /// <summary>
    /// Whether the first window of a start multisamples. The automatic choice waits until it knows
    /// the renderer: Raylib keeps a multisampling hint for every later window of the process, so a
    /// window opened with it cannot be opened again without it, only the other way round.
    /// </summary>
    public static bool OpensWithMsaa(int choice) => WantsMsaa(choice) && (choice != Auto || Preferences.Current.HasKey(LearntKey));

    /// <summary>The flags of the first window for the choice.</summary>
    public static ConfigFlags Flags(int choice) => OpensWithMsaa(choice) ? ConfigFlags.Msaa4xHint : 0;

    /// <summary>
    /// Called once the window is open: on the automatic choice, learns whether the renderer is a
    /// software one. True when the window does not multisample and should be opened again with it
    /// (a graphics card, met for the first time).
    /// </summary>
    public static bool LearnRenderer(int choice, bool multisampled) => LearnRenderer(choice, multisampled, RendererName());

    /// <summary>The same, for a renderer of this name (null: it cannot be told, and is taken for a card).</summary>
    public static bool LearnRenderer(int choice, bool multisampled, string? renderer)
    {
        if (choice != Auto) return false;
        if (renderer is not null && IsSoftware(renderer)) Preferences.Current.SetInt(LearntKey, LearntSlow);
        else if (!Preferences.Current.HasKey(LearntKey)) Preferences.Current.SetInt(LearntKey, LearntFast);
        return !multisampled && WantsMsaa(choice);
    }

    /// <summary>Play ran late at 4× multisampling on the automatic choice: the next start goes without.</summary>
    public static void NoteLateFrames(int choice)
    {
        if (choice == Auto && Preferences.Current.GetInt(LearntKey) != LearntSlow) Preferences.Current.SetInt(LearntKey, LearntSlow);
    }

    /// <summary>Renderers that rasterise on the processor.</summary>
    public static bool IsSoftware(string renderer)
        => renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Basic Render", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software", StringComparison.OrdinalIgnoreCase);

    /// <summary>The OpenGL renderer's name, where Raylib's loader exposes it; null elsewhere.</summary>
    public static unsafe string? RendererName()
    {
        const uint GlRenderer = 0x1F01;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return null;
            if (!NativeLibrary.TryGetExport(lib, "glad_glGetString", out var slot)) return null;
            var fn = *(IntPtr*)slot;
            if (fn == IntPtr.Zero) return null;
            var get = (delegate* unmanaged[Cdecl]<uint, byte*>)fn;
            byte* s = get(GlRenderer);
            return s is null ? null : Marshal.PtrToStringUTF8((IntPtr)s);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }
}
