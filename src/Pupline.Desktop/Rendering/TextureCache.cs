using Pupline.Engine.Diagnostics;
using Raylib_cs;

namespace Pupline.Desktop.Rendering;

/// <summary>Material textures loaded from content/textures on first use; a missing file is reported once and drawn plain.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly string folder;
    private readonly Log log;
    private readonly Dictionary<string, Texture2D> loaded = new(StringComparer.Ordinal);

    public TextureCache(string contentRoot, Log log)
    {
        folder = Path.Combine(contentRoot, "textures");
        this.log = log;
        var image = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        White = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>A one-pixel white texture: what untextured materials sample.</summary>
    public Texture2D White { get; }

    /// <summary>The texture of this name, or null for none (no name, or a file that is missing).</summary>
    public Texture2D? Get(string? name)
    {
        if (name == null)
        {
            return null;
        }

        if (loaded.TryGetValue(name, out var texture))
        {
            return texture.Id == White.Id ? null : texture;
        }

        string file = Path.Combine(folder, name);
        texture = White;
        if (File.Exists(file))
        {
            texture = Raylib.LoadTexture(file);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        else
        {
            log.Warning($"texture '{name}' is not in {folder}; the material is drawn in its plain colour");
        }

        loaded[name] = texture;
        return texture.Id == White.Id ? null : texture;
    }

    public void Dispose()
    {
        foreach (var texture in loaded.Values)
        {
            if (texture.Id != White.Id)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        loaded.Clear();
        Raylib.UnloadTexture(White);
    }
}
