using Pupline.Desktop.Hosting.Windowed;
using Raylib_cs;

namespace Pupline.Desktop.Rendering.Antialiasing;

/// <summary>
/// A multisampled picture the 3D world is drawn into and then resolved onto the window: smooth edges without asking
/// for a multisampled window, so it can be turned on and off while the game runs. It follows the window's size.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private readonly GlFramebufferCalls gl;
    private readonly int samples;
    private uint framebuffer;
    private uint colour;
    private uint depth;
    private int width;
    private int height;

    private MultisampleTarget(GlFramebufferCalls gl, int samples)
    {
        this.gl = gl;
        this.samples = samples;
    }

    /// <summary>How many samples a pixel holds.</summary>
    public int Samples => samples;

    /// <summary>A target of up to <paramref name="wanted"/> samples, or null where the GL cannot make one.</summary>
    public static MultisampleTarget? Create(int wanted)
    {
        var gl = GlFramebufferCalls.Load();
        if (gl == null)
        {
            return null;
        }

        int most = 0;
        gl.GetIntegerv(GlFramebufferCalls.MaxSamples, &most);
        int samples = Math.Min(wanted, most);
        return samples >= 2 ? new MultisampleTarget(gl, samples) : null;
    }

    /// <summary>Starts drawing the world into the target, sized to the window's render size and cleared to <paramref name="background"/>; false if the target could not be made.</summary>
    public bool Begin(int renderWidth, int renderHeight, Color background)
    {
        if ((renderWidth != width || renderHeight != height || framebuffer == 0) && !Build(renderWidth, renderHeight))
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(GlFramebufferCalls.Framebuffer, framebuffer);
        Raylib.ClearBackground(background);
        return true;
    }

    /// <summary>Resolves the viewport's part of the picture onto the window and draws to the window again.</summary>
    public void End(in Viewport viewport)
    {
        Rlgl.DrawRenderBatchActive();
        int x0 = viewport.X, x1 = viewport.X + viewport.Width;
        int y0 = height - viewport.Y - viewport.Height, y1 = height - viewport.Y;
        gl.BindFramebuffer(GlFramebufferCalls.ReadFramebuffer, framebuffer);
        gl.BindFramebuffer(GlFramebufferCalls.DrawFramebuffer, 0);
        gl.BlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, GlFramebufferCalls.ColorBufferBit, GlFramebufferCalls.Nearest);
        gl.BindFramebuffer(GlFramebufferCalls.Framebuffer, 0);
    }

    public void Dispose() => Release();

    private bool Build(int renderWidth, int renderHeight)
    {
        Release();
        width = Math.Max(1, renderWidth);
        height = Math.Max(1, renderHeight);
        uint id;
        gl.GenFramebuffers(1, &id);
        framebuffer = id;
        gl.BindFramebuffer(GlFramebufferCalls.Framebuffer, framebuffer);
        colour = Storage(GlFramebufferCalls.Rgba8, GlFramebufferCalls.ColorAttachment0);
        depth = Storage(GlFramebufferCalls.DepthComponent24, GlFramebufferCalls.DepthAttachment);
        bool complete = gl.CheckFramebufferStatus(GlFramebufferCalls.Framebuffer) == GlFramebufferCalls.FramebufferComplete;
        gl.BindFramebuffer(GlFramebufferCalls.Framebuffer, 0);
        if (!complete)
        {
            Release();
        }

        return complete;
    }

    private uint Storage(uint format, uint attachment)
    {
        uint id;
        gl.GenRenderbuffers(1, &id);
        gl.BindRenderbuffer(GlFramebufferCalls.Renderbuffer, id);
        gl.RenderbufferStorageMultisample(GlFramebufferCalls.Renderbuffer, samples, format, width, height);
        gl.FramebufferRenderbuffer(GlFramebufferCalls.Framebuffer, attachment, GlFramebufferCalls.Renderbuffer, id);
        gl.BindRenderbuffer(GlFramebufferCalls.Renderbuffer, 0);
        return id;
    }

    private void Release()
    {
        if (framebuffer != 0)
        {
            uint id = framebuffer;
            gl.DeleteFramebuffers(1, &id);
            framebuffer = 0;
        }

        foreach (uint buffer in new[] { colour, depth })
        {
            if (buffer != 0)
            {
                uint id = buffer;
                gl.DeleteRenderbuffers(1, &id);
            }
        }

        colour = 0;
        depth = 0;
    }
}
