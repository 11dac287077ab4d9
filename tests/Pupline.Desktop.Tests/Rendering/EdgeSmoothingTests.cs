/*
 * Checks when multisampling is asked for, given the player's setting and the renderer name the
 * graphics driver reports. IsSoftware judges the name first, and WantsMultisample then weighs that
 * against the mode.
 */
using Pupline.Desktop.Rendering.Antialiasing;
using Pupline.Engine.Storage;

namespace Pupline.Desktop.Tests.Rendering;

public sealed class EdgeSmoothingTests
{
    [Theory]
    [InlineData(AntialiasingMode.Auto, "llvmpipe (LLVM 15.0.7, 256 bits)", false)]
    [InlineData(AntialiasingMode.Auto, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData(AntialiasingMode.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData(AntialiasingMode.Auto, "Microsoft Basic Render Driver", false)]
    [InlineData(AntialiasingMode.Auto, "Google SwiftShader", false)]
    [InlineData(AntialiasingMode.Auto, "not known", true)]
    [InlineData(AntialiasingMode.On, "llvmpipe (LLVM 15.0.7, 256 bits)", true)]
    [InlineData(AntialiasingMode.Off, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void Auto_multisamples_on_hardware_drivers_only_and_on_and_off_force_it(AntialiasingMode mode, string renderer, bool multisampled)
    {
        // Only Auto looks at the renderer: On multisamples even on llvmpipe, and Off refuses even
        // on a hardware card. A name that is not recognised counts as hardware.
        Assert.Equal(multisampled, EdgeSmoothing.WantsMultisample(mode, EdgeSmoothing.IsSoftware(renderer)));
    }
}
