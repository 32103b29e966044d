using CrowdScan.Engine.Core;

namespace CrowdScan.App.Hosting;

/// <summary>Holds the game still while its window is in the background and lets it carry on when the player comes
/// back. Only a change of focus counts: a window that never had the focus (a display with no window manager) plays
/// on.</summary>
public sealed class FocusFollower(World world, bool focusedAtStart)
{
    private bool _focused = focusedAtStart;

    /// <summary>True while the game is held because the player went to another window.</summary>
    public bool IsHolding { get; private set; }

    /// <summary>Called once a frame with the window's focus.</summary>
    public void Follow(bool focused)
    {
        if (focused == _focused)
        {
            return;
        }
        _focused = focused;
        IsHolding = !focused;
        var pause = GamePause.For(world);
        if (focused)
        {
            pause.Release(PauseReason.Focus);
        }
        else
        {
            pause.Hold(PauseReason.Focus);
        }
    }
}
