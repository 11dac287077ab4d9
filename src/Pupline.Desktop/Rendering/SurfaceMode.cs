namespace Pupline.Desktop.Rendering;

/// <summary>Where the lit shader reads a surface's emission, smoothness and opacity from.</summary>
internal enum SurfaceMode
{
    /// <summary>One object: its material's values in uniforms.</summary>
    Uniform = 0,

    /// <summary>Particles and shadows: vertex alpha is how opaque the vertex is.</summary>
    VertexOpacity = 1,

    /// <summary>Merged meshes: vertex alpha is one minus the emission, the first texture coordinate the smoothness.</summary>
    Merged = 2,
}
