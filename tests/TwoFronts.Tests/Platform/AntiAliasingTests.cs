/*
 * Checks how the anti-aliasing choice and the last renderer's name together decide whether
 * multisampling is on, and that both survive saving and loading. Only Auto looks at the name; an
 * explicit choice wins either way.
 */
using TwoFronts.Platform.Settings;

namespace TwoFronts.Tests.Platform;

public class AntiAliasingTests
{
    /// <summary>
    /// The Radeon row has LLVM in its name yet must be multisampled, so that word alone cannot mark
    /// a software renderer.
    /// </summary>
    [Theory]
    [InlineData(AntiAliasing.Auto, "", false)] // first run: the renderer is not known yet
    [InlineData(AntiAliasing.Auto, "llvmpipe (LLVM 19.1.7, 256 bits)", false)]
    [InlineData(AntiAliasing.Auto, "softpipe", false)]
    [InlineData(AntiAliasing.Auto, "Google SwiftShader", false)]
    [InlineData(AntiAliasing.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData(AntiAliasing.Auto, "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", true)]
    [InlineData(AntiAliasing.Off, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(AntiAliasing.Multisample4X, "llvmpipe (LLVM 19.1.7, 256 bits)", true)]
    public void Automatic_anti_aliasing_is_off_on_a_software_renderer_and_a_choice_is_kept(AntiAliasing choice, string renderer, bool multisampled)
    {
        var video = new VideoSettings { AntiAliasing = choice, LastRenderer = renderer };
        Assert.Equal(multisampled, video.Multisampling);
    }

    [Fact]
    public void The_setting_and_the_renderer_stick_across_a_save()
    {
        using var folder = new TempDirectory();
        var settings = new GameSettings();
        settings.Video.AntiAliasing = AntiAliasing.Multisample4X;
        settings.Video.LastRenderer = "llvmpipe";
        // TrySave returns null when it succeeds, so a failed write is caught here and not as a
        // puzzling mismatch after the load.
        Assert.Null(SettingsFile.TrySave(folder.Path, settings));

        var loaded = SettingsFile.Load(folder.Path).Settings.Video;
        Assert.Equal(AntiAliasing.Multisample4X, loaded.AntiAliasing);
        Assert.Equal("llvmpipe", loaded.LastRenderer);
    }
}
