using Ninja.Desktop;

namespace Ninja.Desktop.Tests;

/// <summary>A table of cases that needs a real window; skipped with a clear message where there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!GameWindow.IsDisplayAvailable)
            Skip = "No display (DISPLAY is not set): run the tests under xvfb-run -a -s \"-screen 0 1280x800x24\" to open the window.";
    }
}
