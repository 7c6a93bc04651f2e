using System.Runtime.InteropServices;
using Pebbleburst.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pebbleburst.Engine.Raylib;

/// <summary>
/// The antialiased picture: a 4× multisampled colour buffer the frame is drawn into, resolved into
/// the window's own single-sampled buffer before it is shown. Asking the window itself for
/// multisampling gives it a multisampled depth and stencil buffer as well, which the 2D picture
/// never uses and which a software rasterizer clears and carries every frame; this buffer has
/// colour only. Falls back to drawing straight into the window when the driver cannot make it.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private const int GlRenderbuffer = 0x8D41;
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlRgba8 = 0x8058;
    private const int GlColorBufferBit = 0x4000;
    private const int GlNearest = 0x2600;
    // rlgl's attachment kind for a renderbuffer (the binding's enum lacks it).
    private const FramebufferAttachTextureType RenderbufferAttachment = (FramebufferAttachTextureType)200;
    public const int Samples = 4;

    private readonly Logger _log;
    private readonly delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private readonly delegate* unmanaged<int, uint, void> _bindRenderbuffer;
    private readonly delegate* unmanaged<int, int, int, int, int, void> _storageMultisample;
    private readonly delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blit;
    private uint _framebuffer, _colour;
    private int _width, _height;
    private bool _broken;

    private MultisampleTarget(Logger log, nint gen, nint bind, nint storage, nint delete, nint blit)
    {
        _log = log;
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)gen;
        _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)bind;
        _storageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)storage;
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)delete;
        _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)blit;
    }

    /// <summary>The target, or null (logged) when the GL library lacks what it needs; call with the window's context current.</summary>
    public static MultisampleTarget? Create(Logger log)
    {
        nint gen = GlProc("glGenRenderbuffers"), bind = GlProc("glBindRenderbuffer");
        nint storage = GlProc("glRenderbufferStorageMultisample"), delete = GlProc("glDeleteRenderbuffers");
        nint blit = GlProc("glBlitFramebuffer");
        if (gen == 0 || bind == 0 || storage == 0 || delete == 0 || blit == 0)
        {
            log.Warning("Antialiasing is off: the GL library has no multisampled buffers", LogChannel.Engine);
            return null;
        }
        return new MultisampleTarget(log, gen, bind, storage, delete, blit);
    }

    /// <summary>Starts drawing the frame into the buffer (made or remade at the window's size); false when the frame goes straight to the window.</summary>
    public bool Begin()
    {
        if (_broken) return false;
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        if (w <= 0 || h <= 0) return false;
        if (w != _width || h != _height) Make(w, h);
        if (_broken) return false;
        Rlgl.EnableFramebuffer(_framebuffer);
        return true;
    }

    /// <summary>Resolves the frame into the window's buffer, which the frame then shows.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, _framebuffer);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        _blit(0, 0, _width, _height, 0, 0, _width, _height, GlColorBufferBit, GlNearest);
        Rlgl.DisableFramebuffer();
    }

    private void Make(int w, int h)
    {
        Release();
        _framebuffer = Rlgl.LoadFramebuffer();
        uint colour;
        _genRenderbuffers(1, &colour);
        _colour = colour;
        _bindRenderbuffer(GlRenderbuffer, colour);
        _storageMultisample(GlRenderbuffer, Samples, GlRgba8, w, h);
        _bindRenderbuffer(GlRenderbuffer, 0);
        Rlgl.FramebufferAttach(_framebuffer, colour, FramebufferAttachType.ColorChannel0, RenderbufferAttachment, 0);
        if (_framebuffer == 0 || !Rlgl.FramebufferComplete(_framebuffer))
        {
            _log.Warning($"Antialiasing is off: a {Samples}× buffer of {w}x{h} could not be made", LogChannel.Engine);
            Release();
            _broken = true;
            return;
        }
        Rlgl.DisableFramebuffer();
        _width = w;
        _height = h;
    }

    private void Release()
    {
        if (_colour != 0)
        {
            uint colour = _colour;
            _deleteRenderbuffers(1, &colour);
            _colour = 0;
        }
        if (_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
            _framebuffer = 0;
        }
        _width = _height = 0;
    }

    public void Dispose() => Release();

    [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static extern nint GetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

    private static nint GlProc(string name)
    {
        try { return GetProcAddress(name); }
        catch (DllNotFoundException) { return 0; }
        catch (EntryPointNotFoundException) { return 0; }
    }
}
