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

    public Texture2D Get(string? name)
    {
        if (name == null)
        {
            return White;
        }

        if (loaded.TryGetValue(name, out var texture))
        {
            return texture;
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
        return texture;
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
