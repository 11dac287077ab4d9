/*
 * Turns the texts in sight into textured quads and draws them with a single mesh call. Draw culls
 * each text and hands it to Append, which finds its axes, width and opacity and lays out several
 * copies through Line, Quad and Vertex. These fill shared vertex arrays, with the quad count as
 * write position, restarted at zero each frame. Upload then copies the filled part to the mesh,
 * whose indices are written just when it is created. Nothing is drawn until UseFont has supplied a
 * font with glyphs and a texture.
 */
using System.Numerics;
using Pupline.Desktop.Ui;
using Pupline.Engine.Rendering;
using Raylib_cs;
using GameColor = Pupline.Engine.MathUtil.Color;

namespace Pupline.Desktop.Rendering;

/// <summary>
/// Every <see cref="WorldText"/> in sight as quads cut from the UI font's atlas, turned to read from the live view and
/// faded out where one would cover much of the picture (<see cref="WorldTextFade"/>), refilled in place each frame into one mesh and drawn in one call: the outline first, then the letters and their
/// bold copy, in draw order over the ground without writing depth.
/// </summary>
internal sealed unsafe class WorldTexts : IDisposable
{
    /// <summary>
    /// Gap added between letters, as a share of the text's size: 0.04 units at size 2. Width and
    /// Line both use it, and must agree or the text is no longer centred.
    /// </summary>
    private const float SpacingPerSize = 0.02f;
    /// <summary>
    /// How far the bold copy is shifted to the right, as a share of the size: 0.05 units at size 2.
    /// </summary>
    private const float BoldPerSize = 0.025f;

    private Font font;
    private bool hasFont;
    /// <summary>
    /// The arrays start with room for 256 quads: four vertices each, with 3 floats of position and
    /// of normal, 2 of texture coordinate and 4 colour bytes. EnsureRoom and MakeMesh rely on these
    /// ratios.
    /// </summary>
    private float[] positions = new float[256 * 12];
    private float[] normals = new float[256 * 12];
    private float[] texCoords = new float[256 * 8];
    private byte[] colors = new byte[256 * 16];
    private ushort[] indices = new ushort[256 * 6];
    private GpuMesh? mesh;
    /// <summary>
    /// Quads written so far this frame; entries past it are left over from earlier frames and are
    /// neither uploaded nor drawn.
    /// </summary>
    private int quads;
    private int seenVersion = -1;

    /// <summary>The font the texts are drawn with; without one they are not drawn.</summary>
    public void UseFont(Font textFont)
    {
        font = textFont;
        // At least one glyph is required because Glyph falls back to index 0.
        hasFont = textFont.GlyphCount > 0 && textFont.Texture.Id != 0;
    }

    /// <summary>
    /// Needs depth writing and face culling to be on when called, since it turns both back on at
    /// the end, and leaves the shader without a texture. The draw count rises by one when something
    /// was drawn.
    /// </summary>
    public void Draw(RenderList<WorldText> texts, LitShader shader, in CameraView view, ref int drawCalls)
    {
        if (!hasFont || texts.Count == 0)
        {
            return;
        }

        if (texts.Version != seenVersion)
        {
            seenVersion = texts.Version;
            Reserve(texts);
        }

        quads = 0;
        foreach (var text in texts.AsSpan())
        {
            // A size above zero also keeps WorldTextFade from dividing by a zero line height. The
            // culling radius is one line height per character: 6 characters at size 0.5 give 3.
            if (text.Text.Length > 0 && text.Size > 0f && view.CanSee(text.DrawPosition, text.Size * text.Text.Length))
            {
                Append(text, view);
            }
        }

        if (quads == 0)
        {
            return;
        }

        Upload();
        // Colour and fade travel in the vertices, so one white surface serves texts of different
        // colours.
        shader.SetSurface(GameColor.White, 1f, 0f, SurfaceMode.VertexOpacity);
        shader.SetTexture(font.Texture);
        Rlgl.DisableDepthMask();
        // Letters stay visible whichever way their quads wind on screen.
        Rlgl.DisableBackfaceCulling();
        mesh!.Draw(shader.Material, quads * 2);
        // Flushes what rlgl has queued while depth writing and culling are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        shader.SetTexture(null);
        drawCalls++;
    }

    public void Dispose()
    {
        mesh?.Dispose();
        mesh = null;
    }

    private void Append(WorldText text, in CameraView view)
    {
        var (right, up, normal) = Axes(text, view);
        // World units per atlas pixel: a font of base size 50 drawn at size 0.5 gives 0.01.
        float scale = text.Size / font.BaseSize;
        float width = Width(text.Text, scale, text.Size);
        float opacity = WorldTextFade.Opacity(view, text.DrawPosition, right, up, width, text.Size);
        if (opacity <= 0f)
        {
            return;
        }

        // The draw position is the middle of the text, while Line starts from the top left corner,
        // so go half the width left and half the height up.
        var origin = text.DrawPosition - (right * (width * 0.5f)) + (up * (text.Size * 0.5f));
        if (text.OutlineColor is { } outline)
        {
            float reach = text.OutlineShare * text.Size;
            // The outline is the whole text repeated at small offsets. It must be appended before
            // the letters: without depth writing, later quads blend over earlier ones.
            foreach (var direction in OutlineDisc.Thin)
            {
                Line(text.Text, origin + (right * (direction.X * reach)) + (up * (direction.Y * reach)), right, up, normal, scale, text.Size, Faded(outline, opacity));
            }
        }

        var color = Faded(text.Color, opacity);
        Line(text.Text, origin, right, up, normal, scale, text.Size, color);
        Line(text.Text, origin + (right * (BoldPerSize * text.Size)), right, up, normal, scale, text.Size, color);
    }

    private static GameColor Faded(GameColor color, float opacity) => color with { A = color.A * opacity };

    // on the ground its lines run across the view and its letters stand away from it; upright it faces the view
    private static (Vector3 Right, Vector3 Up, Vector3 Normal) Axes(WorldText text, in CameraView view)
    {
        var ground = text.Facing == WorldTextFacing.Flat ? Vector3.Transform(Vector3.UnitY, text.DrawRotation) : Vector3.UnitY;
        // The view direction flattened into the text's ground plane.
        var away = view.Forward - (ground * Vector3.Dot(view.Forward, ground));
        // Looking straight along the ground's normal leaves almost nothing to normalize, so the
        // camera's own up direction, flattened the same way, stands in.
        if (away.LengthSquared() < 1e-8f)
        {
            away = Vector3.Transform(Vector3.UnitY, view.Rotation);
            away -= ground * Vector3.Dot(away, ground);
        }

        away = Vector3.Normalize(away);
        var right = Vector3.Normalize(Vector3.Cross(ground, away));
        return text.Facing == WorldTextFacing.Flat ? (right, away, ground) : (right, ground, -away);
    }

    private float Width(string line, float scale, float size)
    {
        float pen = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            pen += Advance(Glyph(rune.Value)) * scale;
        }

        // The gaps lie between letters, so a text of 5 has 4 and an empty one has none.
        return pen + (Math.Max(0, line.Length - 1) * SpacingPerSize * size);
    }

    private void Line(string line, Vector3 origin, Vector3 right, Vector3 up, Vector3 normal, float scale, float size, GameColor color)
    {
        float pen = 0f;
        float padding = font.GlyphPadding;
        foreach (var rune in line.EnumerateRunes())
        {
            int g = Glyph(rune.Value);
            var rec = font.Recs[g];
            var info = font.Glyphs[g];
            // The quad is grown by the atlas padding on all sides, and its start moved back by as
            // much, so the letter itself stays in place. A glyph 20 pixels wide with padding 4
            // gives a quad of 28.
            float left = pen + ((info.OffsetX - padding) * scale);
            float top = (info.OffsetY - padding) * scale;
            float w = (rec.Width + (2 * padding)) * scale;
            float h = (rec.Height + (2 * padding)) * scale;
            var corner = origin + (right * left) - (up * top);
            Quad(corner, right * w, -up * h, normal, rec, padding, color);
            pen += (Advance(g) * scale) + (SpacingPerSize * size);
        }
    }

    private void Quad(Vector3 corner, Vector3 across, Vector3 down, Vector3 normal, Rectangle rec, float padding, GameColor color)
    {
        // Grows the arrays if a text needs more than Reserve counted; the mesh catches up in
        // Upload.
        EnsureRoom(quads + 1);
        float texW = font.Texture.Width, texH = font.Texture.Height;
        float u0 = (rec.X - padding) / texW, u1 = (rec.X + rec.Width + padding) / texW;
        float v0 = (rec.Y - padding) / texH, v1 = (rec.Y + rec.Height + padding) / texH;
        int v = quads * 4;
        // Corners run top left, top right, bottom right, bottom left, the order the index pattern
        // in MakeMesh expects.
        Vertex(v, corner, normal, u0, v0, color);
        Vertex(v + 1, corner + across, normal, u1, v0, color);
        Vertex(v + 2, corner + across + down, normal, u1, v1, color);
        Vertex(v + 3, corner + down, normal, u0, v1, color);
        quads++;
    }

    private void Vertex(int at, Vector3 position, Vector3 normal, float u, float v, GameColor color)
    {
        positions[(at * 3) + 0] = position.X;
        positions[(at * 3) + 1] = position.Y;
        positions[(at * 3) + 2] = position.Z;
        normals[(at * 3) + 0] = normal.X;
        normals[(at * 3) + 1] = normal.Y;
        normals[(at * 3) + 2] = normal.Z;
        texCoords[(at * 2) + 0] = u;
        texCoords[(at * 2) + 1] = v;
        colors[(at * 4) + 0] = Channel(color.R);
        colors[(at * 4) + 1] = Channel(color.G);
        colors[(at * 4) + 2] = Channel(color.B);
        colors[(at * 4) + 3] = Channel(color.A);
    }

    private static byte Channel(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    /// <summary>
    /// Scans the glyphs for the code point. One that is missing is shown as the font's question
    /// mark, or as glyph 0 if it has none.
    /// </summary>
    private int Glyph(int codepoint)
    {
        int fallback = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            if (font.Glyphs[i].Value == codepoint)
            {
                return i;
            }

            if (font.Glyphs[i].Value == '?')
            {
                fallback = i;
            }
        }

        return fallback;
    }

    /// <summary>
    /// A glyph without an advance of its own moves the pen by its width in the atlas.
    /// </summary>
    private float Advance(int glyph) => font.Glyphs[glyph].AdvanceX > 0 ? font.Glyphs[glyph].AdvanceX : font.Recs[glyph].Width;

    private void EnsureRoom(int wanted)
    {
        if (wanted * 4 <= positions.Length / 3)
        {
            return;
        }

        // At least doubles the room: asking for 257 quads with room for 256 gives 512. The cap of
        // 16383 quads makes 65532 vertices, the most whole quads that 16-bit indices can address.
        int capacity = Math.Min(16383, Math.Max(wanted, positions.Length / 6));
        // Resizing keeps the quads already written this frame.
        Array.Resize(ref positions, capacity * 12);
        Array.Resize(ref normals, capacity * 12);
        Array.Resize(ref texCoords, capacity * 8);
        Array.Resize(ref colors, capacity * 16);
    }

    // room for every quad the texts there are could need, made as they turn up (a level's load) rather than when the
    // finish's labels first come into sight: growing then cost a new mesh in the middle of the run
    private void Reserve(RenderList<WorldText> texts)
    {
        int wanted = 0;
        foreach (var text in texts.AsSpan())
        {
            // Two copies for the letters and their bold, plus one for each outline direction.
            // Length counts a surrogate pair as two where Line writes one quad, so the sum errs on
            // the high side.
            int copies = 2 + (text.OutlineColor is null ? 0 : OutlineDisc.Thin.Length);
            wanted += copies * text.Text.Length;
        }

        EnsureRoom(wanted);
        MakeMesh();
    }

    private void Upload()
    {
        MakeMesh();
        mesh!.WritePositions(positions.AsSpan(0, quads * 12));
        mesh.WriteNormals(normals.AsSpan(0, quads * 12));
        mesh.WriteTexCoords(texCoords.AsSpan(0, quads * 8));
        mesh.WriteColors(colors.AsSpan(0, quads * 16));
    }

    private void MakeMesh()
    {
        int capacity = positions.Length / 12;
        // The mesh is replaced just when the arrays have outgrown it.
        if (mesh == null || mesh.VertexCapacity < capacity * 4)
        {
            mesh?.Dispose();
            mesh = GpuMesh.CreateDynamic(capacity * 4, capacity * 2, withColors: true, withTexCoords: true);
            indices = new ushort[capacity * 6];
            for (int q = 0; q < capacity; q++)
            {
                // Two triangles per quad, 0-1-2 and 0-2-3. The pattern does not depend on the
                // texts, so it is written once per mesh.
                int v = q * 4;
                indices[(q * 6) + 0] = (ushort)v;
                indices[(q * 6) + 1] = (ushort)(v + 1);
                indices[(q * 6) + 2] = (ushort)(v + 2);
                indices[(q * 6) + 3] = (ushort)v;
                indices[(q * 6) + 4] = (ushort)(v + 2);
                indices[(q * 6) + 5] = (ushort)(v + 3);
            }

            mesh.WriteIndices(indices);
        }
    }
}
