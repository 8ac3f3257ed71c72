/*
 * Pins down the sizing rules around the phone screen with tables of worked cases. Viewport.Fit
 * places a 9:16 or 16:9 area in a window, FromWindow shifts points into it, and Host.InitialSize
 * picks the window from the launch options. The headless case ties these together, and the last
 * table covers the order in which data folders are chosen.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting;

namespace NorthPole.Engine.Tests.Hosting;

/// <summary>Where the phone screen sits in a window, how big it starts, and where the app keeps its files.</summary>
public sealed class HostingLayoutTests
{
    [Theory]
    [InlineData(540, 960, ScreenOrientation.Portrait, 0, 0, 540, 960)]
    [InlineData(1280, 1024, ScreenOrientation.Portrait, 352, 0, 576, 1024)]
    [InlineData(540, 1200, ScreenOrientation.Portrait, 0, 120, 540, 960)]
    [InlineData(960, 540, ScreenOrientation.Landscape, 0, 0, 960, 540)]
    [InlineData(540, 960, ScreenOrientation.Landscape, 0, 328, 540, 304)]
    [InlineData(0, 0, ScreenOrientation.Portrait, 0, 0, 1, 1)]
    public void Viewport_is_the_largest_phone_shape_centred_in_the_window(
        int windowWidth, int windowHeight, ScreenOrientation orientation, int x, int y, int width, int height)
    {
        // For 1280 by 1024 in portrait the height limits: 1024 * 9 / 16 = 576 wide, with (1280 -
        // 576) / 2 = 352 left at each side. An empty window still gives 1 by 1, so no side is ever
        // zero here.
        Assert.Equal(new Viewport(x, y, width, height), Viewport.Fit(windowWidth, windowHeight, orientation));
    }

    [Fact]
    public void Window_positions_become_viewport_pixels_from_its_top_left()
    {
        var viewport = Viewport.Fit(1280, 1024, ScreenOrientation.Portrait);

        Assert.Equal(new Vector2(0, 10), viewport.FromWindow(new Vector2(352, 10)));
        // Points outside are not clamped: 350 - 352 = -2.
        Assert.Equal(new Vector2(-2, 1024), viewport.FromWindow(new Vector2(350, 1024)));
    }

    [Theory]
    [InlineData(null, null, 540, 960)]
    [InlineData(720, null, 720, 1280)]
    [InlineData(null, 640, 360, 640)]
    [InlineData(800, 600, 800, 600)]
    public void Initial_size_keeps_the_phone_shape_when_one_side_is_given(int? width, int? height, int expectedWidth, int expectedHeight)
    {
        // One given side fixes the other by 9:16, so 720 gives 1280. Two given sides are kept even
        // when they break that shape.
        Assert.Equal((expectedWidth, expectedHeight), Host.InitialSize(new LaunchOptions { Width = width, Height = height }));
    }

    [Fact]
    public void Headless_screen_is_the_viewport_of_the_asked_for_window()
    {
        using var host = new HeadlessHost(launch: new LaunchOptions { Width = 800, Height = 600 });

        // 600 * 9 / 16 = 337.5, which is expected as 338.
        Assert.Equal((338, 600), (host.Engine.Screen.Width, host.Engine.Screen.Height));
    }

    [Theory]
    [InlineData("/tmp/mine", "/xdg", "/home/kid", "/tmp/mine")]
    [InlineData(null, "/xdg", "/home/kid", "/xdg/zir-ero-darido")]
    [InlineData(null, "relative/xdg", "/home/kid", "/home/kid/.local/share/zir-ero-darido")]
    [InlineData(null, "", "/home/kid", "/home/kid/.local/share/zir-ero-darido")]
    [InlineData("  ", null, "/home/kid", "/home/kid/.local/share/zir-ero-darido")]
    public void Data_folder_is_the_override_or_the_xdg_data_home(string? overridePath, string? xdg, string home, string expected)
    {
        // A blank override counts as none, and an XDG path that is empty or relative is passed
        // over for the folder under home.
        Assert.Equal(expected, HostDataFolder.Resolve(overridePath, xdg, home));
    }
}
