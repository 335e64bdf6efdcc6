namespace Supermarket.Desktop.Tests;

/// <summary>A fact that needs a display to open a window; skipped with a reason when there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!RaylibHost.HasDisplay())
            Skip = "No display answers (DISPLAY/WAYLAND_DISPLAY unset or stale): run the tests under xvfb-run -a to open the window";
    }
}

/// <summary>A theory that needs a display to open a window; skipped with a reason when there is none.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!RaylibHost.HasDisplay())
            Skip = "No display answers (DISPLAY/WAYLAND_DISPLAY unset or stale): run the tests under xvfb-run -a to open the window";
    }
}
