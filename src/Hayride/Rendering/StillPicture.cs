using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hayride.Rendering;

/// <summary>
/// A picture of our own, colour and depth, the size of the render target: the still part of a
/// frame is painted into it once and copied into the following frames, depth and all, so what
/// moves is drawn over it and behind it exactly as over the land drawn anew. Made when first
/// needed, made again when the render size changes, freed with the renderer.
/// <para>It is painted the window's way up. The driver keeps the window's rows top first and
/// rasterises it so; painted with the clip space's origin at the upper left, the picture's
/// edges and ties fall on the very pixels the window's would (painted the other way up, a few
/// dozen pixels of edges went the other way), and the copy turns it back. Its depth can still
/// differ from the window's own in the last bit, so where a moving model meets the land at the
/// very same depth (a wheel on the road) a pixel or two may show the other one. A window that
/// multisamples, or a driver without clip control, gets no picture.</para>
/// </summary>
internal sealed unsafe class StillPicture : IDisposable
{
    const uint Texture2DTarget = 0x0DE1, Nearest = 0x2600, SampleBuffers = 0x80A8, MajorVersion = 0x821B, MinorVersion = 0x821C;

    uint _fbo, _color, _depth;
    int _width, _height;
    bool _broken, _attached, _windowChecked;
    Shader _copy;
    int _depthLoc = -1;

    // The copy: every pixel of the view takes the picture's colour and depth, blending off.
    const string CopyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string CopyFragment = """
        #version 330
        uniform sampler2D texture0;
        uniform sampler2D depthPicture;
        out vec4 finalColor;
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.x, textureSize(texture0, 0).y - 1 - int(gl_FragCoord.y));
            finalColor = texelFetch(texture0, p, 0);
            gl_FragDepth = texelFetch(depthPicture, p, 0).r;
        }
        """;

    /// <summary>Whether the picture cannot be had here: the caller draws directly.</summary>
    public bool IsBroken => _broken;

    /// <summary>Makes the picture for a render target of this size (again, if the size changed); false if it cannot be made.</summary>
    public bool Ensure(int width, int height)
    {
        if (_broken) return false;
        if (_fbo != 0 && width == _width && height == _height) return true;
        if (!_windowChecked)
        {
            _windowChecked = true;
            // A multisampled window's edges are blends the picture would not have.
            if (!Gl.Ready || Gl.Integer(SampleBuffers) != 0 || !Gl.HasClipControl) return Break();
            _copy = Raylib.LoadShaderFromMemory(CopyVertex, CopyFragment);
            _depthLoc = Raylib.GetShaderLocation(_copy, "depthPicture");
            if (!Raylib.IsShaderValid(_copy) || _depthLoc < 0) return Break();
        }
        Free();
        _color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        _depth = Gl.DepthTexture(width, height);
        _fbo = Rlgl.LoadFramebuffer();
        if (_color == 0 || _depth == 0 || _fbo == 0) return Break();
        Rlgl.FramebufferAttach(_fbo, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        _attached = true;
        if (!Rlgl.FramebufferComplete(_fbo)) return Break();
        _width = width;
        _height = height;
        return true;
    }

    /// <summary>
    /// From here on, drawing goes into the picture, cleared to the colour the frame was cleared
    /// to, with the clip space's origin at the upper left (<see cref="EndPaint"/> puts it back).
    /// </summary>
    public void BeginPaint(Color clear)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.ClearColor(clear.R, clear.G, clear.B, clear.A);
        Rlgl.ClearScreenBuffers();
        Gl.ClipControl(upperLeft: true);
    }

    /// <summary>Drawing goes to the window again, the right way up.</summary>
    public void EndPaint()
    {
        Rlgl.DrawRenderBatchActive();
        Gl.ClipControl(upperLeft: false);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>
    /// Copies the picture's colour and depth into the window over the view, given in window
    /// pixels as the 2-D drawing takes them.
    /// </summary>
    public void CopyToWindow(float x, float y, float width, float height)
    {
        var color = new Texture2D { Id = _color, Width = _width, Height = _height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var depth = color with { Id = _depth };
        Rlgl.DrawRenderBatchActive();
        // The 2-D projection spans the whole render target; the depth test must pass (LEQUAL
        // against the cleared 1.0) so that the depth is written.
        Rlgl.Viewport(0, 0, _width, _height);
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_copy);
        Raylib.SetShaderValueTexture(_copy, _depthLoc, depth);
        Raylib.DrawTexturePro(color, new Rectangle(0, 0, 1, 1), new Rectangle(x, y, width, height), default, 0, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
    }

    /// <summary>Gives the picture's memory back (made again when next needed).</summary>
    public void Release()
    {
        if (_fbo != 0 || _color != 0 || _depth != 0) Free();
    }

    bool Break()
    {
        Free();
        _broken = true;
        return false;
    }

    void Free()
    {
        // Unloading the framebuffer frees its depth attachment with it; the colour is freed here.
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        if (_depth != 0 && !_attached) Rlgl.UnloadTexture(_depth);
        if (_color != 0) Rlgl.UnloadTexture(_color);
        _fbo = _color = _depth = 0;
        _attached = false;
        _width = _height = 0;
    }

    public void Dispose()
    {
        Free();
        if (_depthLoc >= 0) Raylib.UnloadShader(_copy);
        _depthLoc = -1;
    }

    // The few GL calls Raylib does not offer, through its own loader and the system's.
    static class Gl
    {
        static readonly delegate* unmanaged[Cdecl]<uint, int*, void> GetIntegerv;
        static readonly delegate* unmanaged[Cdecl]<int, uint*, void> GenTextures;
        static readonly delegate* unmanaged[Cdecl]<uint, uint, void> BindTexture;
        static readonly delegate* unmanaged[Cdecl]<uint, int, int, int, int, int, uint, uint, void*, void> TexImage2D;
        static readonly delegate* unmanaged[Cdecl]<uint, uint, int, void> TexParameteri;
        static readonly delegate* unmanaged[Cdecl]<uint, uint, void> ClipControlFn;

        static Gl()
        {
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib))
            {
                GetIntegerv = (delegate* unmanaged[Cdecl]<uint, int*, void>)Loaded(lib, "glad_glGetIntegerv");
                GenTextures = (delegate* unmanaged[Cdecl]<int, uint*, void>)Loaded(lib, "glad_glGenTextures");
                BindTexture = (delegate* unmanaged[Cdecl]<uint, uint, void>)Loaded(lib, "glad_glBindTexture");
                TexImage2D = (delegate* unmanaged[Cdecl]<uint, int, int, int, int, int, uint, uint, void*, void>)Loaded(lib, "glad_glTexImage2D");
                TexParameteri = (delegate* unmanaged[Cdecl]<uint, uint, int, void>)Loaded(lib, "glad_glTexParameteri");
            }
            // Clip control (OpenGL 4.5) is past what Raylib loads: asked of GLX, where there is one.
            if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libGL.so.1", out var gl) && NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var get))
            {
                fixed (byte* name = "glClipControl\0"u8)
                    ClipControlFn = (delegate* unmanaged[Cdecl]<uint, uint, void>)((delegate* unmanaged[Cdecl]<byte*, IntPtr>)get)(name);
            }
        }

        // A function pointer the loader filled in (null where it found none).
        static IntPtr Loaded(IntPtr lib, string name) => NativeLibrary.TryGetExport(lib, name, out var slot) ? *(IntPtr*)slot : IntPtr.Zero;

        public static bool Ready => GetIntegerv is not null && GenTextures is not null && BindTexture is not null && TexImage2D is not null && TexParameteri is not null;

        // GLX hands out an address for any name, offered or not: a context of 4.5 or later promises it.
        public static bool HasClipControl => ClipControlFn is not null && Integer(MajorVersion) * 10 + Integer(MinorVersion) >= 45;

        public static int Integer(uint name)
        {
            int v = 0;
            GetIntegerv(name, &v);
            return v;
        }

        public static void ClipControl(bool upperLeft)
        {
            const uint LowerLeft = 0x8CA1, UpperLeft = 0x8CA2, NegativeOneToOne = 0x935E;
            ClipControlFn(upperLeft ? UpperLeft : LowerLeft, NegativeOneToOne);
        }

        // Depth as the window keeps it (24 bits beside 8 of stencil): Raylib's own depth texture
        // gets 32 bits here, and faces meeting at nearly one depth would part differently.
        public static uint DepthTexture(int width, int height)
        {
            const uint Depth24Stencil8 = 0x88F0, DepthStencil = 0x84F9, UnsignedInt248 = 0x84FA, MinFilter = 0x2801, MagFilter = 0x2800;
            uint id = 0;
            GenTextures(1, &id);
            if (id == 0) return 0;
            BindTexture(Texture2DTarget, id);
            TexImage2D(Texture2DTarget, 0, (int)Depth24Stencil8, width, height, 0, DepthStencil, UnsignedInt248, null);
            TexParameteri(Texture2DTarget, MinFilter, (int)Nearest);
            TexParameteri(Texture2DTarget, MagFilter, (int)Nearest);
            BindTexture(Texture2DTarget, 0);
            return id;
        }
    }
}
