/*
 * Checks how GlDriver.IsSoftware sorts renderer names, including a missing one, which counts as
 * not software.
 */
using BallArc.Engine.Desktop;

namespace BallArc.Desktop.Tests;

public sealed class GlDriverTests
{
    /// <summary>
    /// The Radeon name contains LLVM just as the llvmpipe one does, so that word alone must not
    /// decide.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false)]
    [InlineData(null, false)]
    public void Only_a_rasteriser_that_runs_on_the_processor_counts_as_software(string? renderer, bool software) =>
        Assert.Equal(software, GlDriver.IsSoftware(renderer));
}
