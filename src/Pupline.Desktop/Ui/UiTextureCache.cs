/*
 * Loads PNG files as Raylib textures on first request and returns the same one by name afterwards.
 * Get answers from the dictionary and falls back to Load, which goes to the disk, only for a name
 * it has not seen. The cache owns the textures and Dispose unloads them, so a caller must not.
 */
using Pupline.Engine.Diagnostics;
using Raylib_cs;

namespace Pupline.Desktop.Ui;

/// <summary>UI pictures from content/textures/NAME.png, loaded on first use and kept; a missing one is reported once.</summary>
internal sealed class UiTextureCache : IDisposable
{
    private readonly string folder;
    private readonly Log log;
    /// <summary>
    /// A null value marks a name that failed to load, so the file check and the warning are not
    /// repeated for it.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public UiTextureCache(string contentRoot, Log log)
    {
        folder = Path.Combine(contentRoot, "textures");
        this.log = log;
    }

    /// <summary>The texture with this name, or null when there is no such file.</summary>
    public Texture2D? Get(string name)
    {
        if (textures.TryGetValue(name, out var known))
        {
            return known;
        }

        var loaded = Load(name);
        textures[name] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            if (texture is { } loaded)
            {
                Raylib.UnloadTexture(loaded);
            }
        }

        // Forgets the unloaded handles, so a second Dispose cannot unload them again.
        textures.Clear();
    }

    private Texture2D? Load(string name)
    {
        string path = Path.Combine(folder, name + ".png");
        if (!File.Exists(path))
        {
            log.Warning($"UI picture '{name}' not found at {path}; drawing a plain rectangle instead");
            return null;
        }

        var texture = Raylib.LoadTexture(path);
        if (!Raylib.IsTextureValid(texture))
        {
            log.Warning($"UI picture '{name}' at {path} could not be loaded; drawing a plain rectangle instead");
            return null;
        }

        // Trilinear filtering blends between mipmap levels, so the levels are made first.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
