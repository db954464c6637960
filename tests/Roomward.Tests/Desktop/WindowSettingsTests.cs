using Roomward.Desktop;
using Xunit;

namespace Roomward.Tests.Desktop;

public sealed class WindowSettingsTests
{
    [Theory]
    [InlineData(1280, 720, 1024, 768, 921, 518)] // the default on a small screen: shrunk, still 16:9
    [InlineData(1280, 720, 1920, 1080, 1280, 720)] // fits: unchanged
    [InlineData(3000, 2000, 1920, 1080, 1458, 972)] // a remembered size from a bigger display
    [InlineData(1280, 720, 0, 0, 1280, 720)] // display unknown
    [InlineData(1280, 720, 200, 100, 800, 450)] // never below the minimum
    [InlineData(10, -5, 1920, 1080, 800, 450)] // a remembered size that no window can have
    [InlineData(32768, 32768, 1920, 1080, 972, 972)] // one that would bring the window down
    public void The_first_window_fits_the_display(int w, int h, int displayW, int displayH, int expectedW, int expectedH)
    {
        var fitted = new WindowSettings { Width = w, Height = h }.FitTo(displayW, displayH);
        Assert.Equal((expectedW, expectedH), fitted.Size);
    }
}
