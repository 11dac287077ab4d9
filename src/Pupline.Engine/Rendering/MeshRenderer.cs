using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;

namespace Pupline.Engine.Rendering;

/// <summary>Draws a generated low-poly shape at its node with a material.</summary>
/// <remarks>
/// A <see cref="Static"/> renderer is merged with the other static ones into a few big meshes when its scene loads.
/// The renderer watches the placement it merged: should a static node move after all, it leaves the merged mesh
/// and is drawn on its own from then on, so marking a moving thing static costs speed, never correctness.
/// </remarks>
public sealed class MeshRenderer : Component
{
    private int segments = 12;
    private Vector3 size = Vector3.One;
    private Vector3 offset;
    private Vector3 rotationOffset;
    private Matrix4x4? shapeMatrix;
    private KeptPose kept;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>The box's size, or the diameter, height and depth of the round shapes, before the node's scale.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            shapeMatrix = null;
        }
    }

    public Material Material { get; set; } = new();

    /// <summary>Sides around a round shape; low numbers keep the low-poly look and the vertex count down.</summary>
    public int Segments
    {
        get => segments;
        set => segments = Math.Clamp(value, 3, 64);
    }

    /// <summary>Whether it is drawn with a rim in the level's outline colour (<see cref="SkySettings.OutlineColor"/>), so it reads on any ground.</summary>
    public bool Outline { get; set; }

    /// <summary>Whether a soft blob shadow is drawn on the ground below it.</summary>
    public bool CastShadow { get; set; }

    /// <summary>Whether the node stays where it is, so its mesh can be merged with the scene's other static meshes.</summary>
    public bool Static { get; set; } = true;

    /// <summary>The shape's placement relative to its node.</summary>
    public Vector3 Offset
    {
        get => offset;
        set
        {
            offset = value;
            shapeMatrix = null;
        }
    }

    /// <summary>The shape's rotation relative to its node, Euler angles in degrees.</summary>
    public Vector3 RotationOffset
    {
        get => rotationOffset;
        set
        {
            rotationOffset = value;
            shapeMatrix = null;
        }
    }

    /// <summary>The shape's placement in the world: size, offset and the node's own placement.</summary>
    public Matrix4x4 WorldMatrix => ShapeMatrix * Node.LocalToWorld;

    /// <summary>The shape's placement to draw: between its pose before the last step and now (see <see cref="DrawBlend"/>).</summary>
    public Matrix4x4 DrawMatrix => ShapeMatrix * kept.Matrix(Node, Engine.Rendering.Blend);

    /// <summary>The node's world position to draw.</summary>
    public Vector3 DrawPosition => kept.Position(Node, Engine.Rendering.Blend);

    // read for every drawn part every frame; the shape's own placement changes rarely
    private Matrix4x4 ShapeMatrix => shapeMatrix ??=
        Matrix4x4.CreateScale(size)
        * Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(rotationOffset))
        * Matrix4x4.CreateTranslation(offset);

    internal void KeepPose(int generation) => kept.Keep(Node, generation);

    protected internal override void OnEnable()
    {
        kept.Forget();
        Engine.Rendering.Meshes.Add(this);
    }

    protected internal override void OnDisable() => Engine.Rendering.Meshes.Remove(this);
}
