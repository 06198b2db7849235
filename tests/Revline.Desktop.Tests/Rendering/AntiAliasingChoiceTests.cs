/*
 * Pins down how the anti-aliasing mode is picked from three sources: the command line, then the
 * stored setting, then a default derived from the renderer's name. The tests call
 * AntiAliasingChoice.Choose with plain values, so no window or graphics driver is involved. They
 * also cover the problem text it hands back for a bad setting, and the separate mapping from
 * render quality to mode.
 */
using Revline.Desktop.Rendering;

namespace Revline.Desktop.Tests.Rendering;

// The anti-aliasing enum is internal to the program, so rows carry it as an object.
public sealed class AntiAliasingChoiceTests
{
    /// <summary>
    /// Stands for no stored setting, so the choice falls through to the renderer; unlike 4 or 99
    /// below, it is outside the range on purpose.
    /// </summary>
    const int NoSetting = -1;

    /// <summary>
    /// Software renderers get the filter and others, even an unknown name, get 4× multisampling.
    /// The upper-case row shows that letter case does not matter.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", AntiAliasing.Filter)]
    [InlineData("softpipe", AntiAliasing.Filter)]
    [InlineData("Mesa X11 swrast", AntiAliasing.Filter)]
    [InlineData("LLVMPIPE", AntiAliasing.Filter)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", AntiAliasing.Msaa4)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", AntiAliasing.Msaa4)]
    [InlineData("unknown", AntiAliasing.Msaa4)]
    public void The_default_follows_the_renderer(string renderer, object expected) =>
        Assert.Equal((AntiAliasing)expected, AntiAliasingChoice.Choose(null, NoSetting, renderer, out _));

    /// <summary>
    /// Settings 0 to 3 mean Off, Filter, Msaa2 and Msaa4. Each row's renderer would by default give
    /// a different mode from the expected one, so an ignored override fails.
    /// </summary>
    [Theory]
    // The command line wins over the setting, the setting over the renderer's default.
    [InlineData(AntiAliasing.Off, 3, "llvmpipe", AntiAliasing.Off)]
    [InlineData(AntiAliasing.Msaa4, 0, "llvmpipe", AntiAliasing.Msaa4)]
    [InlineData(null, 0, "NVIDIA GeForce", AntiAliasing.Off)]
    [InlineData(null, 2, "llvmpipe", AntiAliasing.Msaa2)]
    [InlineData(null, 3, "llvmpipe", AntiAliasing.Msaa4)]
    [InlineData(null, 1, "NVIDIA GeForce", AntiAliasing.Filter)]
    public void The_command_line_and_the_setting_override_the_default(object? commandLine, int setting, string renderer, object expected)
    {
        Assert.Equal((AntiAliasing)expected, AntiAliasingChoice.Choose((AntiAliasing?)commandLine, setting, renderer, out string? problem));
        Assert.Null(problem);
    }

    /// <summary>
    /// 4 is the first number past the valid settings; the message must contain the setting's key.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(99)]
    public void A_setting_out_of_range_falls_back_to_the_default_and_says_so(int setting)
    {
        Assert.Equal(AntiAliasing.Filter, AntiAliasingChoice.Choose(null, setting, "llvmpipe", out string? problem));
        Assert.Contains(AntiAliasingChoice.SettingKey, problem);
    }

    [Theory]
    [InlineData(RenderQuality.Low, AntiAliasing.Off)]
    [InlineData(RenderQuality.Medium, AntiAliasing.Filter)]
    [InlineData(RenderQuality.High, AntiAliasing.Msaa4)]
    public void Each_quality_names_its_anti_aliasing(RenderQuality quality, object expected) =>
        Assert.Equal((AntiAliasing)expected, AntiAliasingChoice.FromQuality(quality));
}
