using Raylib_cs;
using ThrillTrack.Desktop.Rendering;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop.Services;

/// <summary>The window's fullscreen (a borderless window over the whole screen, as F11 gives) and the F3 frame figures.</summary>
public sealed class DesktopDisplay : IDisplayControl
{
    bool frameFigures;

    /// <summary>The frame figures, once the window's frame counter exists; until then the switch is remembered.</summary>
    public FrameOverlay? Overlay
    {
        get;
        set
        {
            field = value;
            if (value != null)
            {
                value.Visible = frameFigures;
            }
        }
    }

    public bool Fullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != Fullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }
        }
    }

    public bool FrameFigures
    {
        get => Overlay?.Visible ?? frameFigures;
        set
        {
            frameFigures = value;
            if (Overlay != null)
            {
                Overlay.Visible = value;
            }
        }
    }
}
