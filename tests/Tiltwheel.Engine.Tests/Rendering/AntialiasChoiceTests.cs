/*
 * Checks the two inputs to the antialiasing choice: whether a renderer string names a software
 * rasteriser, and what the command line asks for. Both are plain calls on strings, so no window or
 * graphics context is created here.
 */
using Tiltwheel.Engine.Raylib;

namespace Tiltwheel.Engine.Tests.Rendering;

public class AntialiasChoiceTests
{
    /// <summary>
    /// LLVM appears in a software row and in a hardware one, so that word alone must not decide. An
    /// empty or null name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Apple M1", false)]
    // "swr" only as a word of its own, not inside another name.
    [InlineData("SWRX Turbo 9000", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Software_rasterisers_are_told_from_hardware_by_the_renderer_string(string? renderer, bool software) =>
        Assert.Equal(software, GlInfo.IsSoftware(renderer));

    [Theory]
    [InlineData("--antialias on", true)]
    [InlineData("--antialias off", false)]
    [InlineData("--headless", null)]
    public void The_antialias_option_sets_the_choice_or_leaves_it_open(string args, bool? expected)
    {
        // The result has three states: null means the option was not given, which differs from an
        // explicit off.
        LaunchOptions o = CommandLine.Parse(args.Split(' '), out string? error)!;
        Assert.Null(error);
        Assert.Equal(expected, o.Antialias);
    }

    [Theory]
    [InlineData("--antialias")]
    [InlineData("--antialias yes")]
    [InlineData("--antialias ON")]
    public void The_antialias_option_takes_only_on_or_off(string args)
    {
        // A missing value, an unknown word and the wrong letter case all make the parse return
        // null with an error.
        Assert.Null(CommandLine.Parse(args.Split(' '), out string? error));
        Assert.Contains("--antialias", error);
    }
}
