namespace Pinweave.Engine.Raylib.Input;

/// <summary>
/// Keeps a press that came and went between two frames: the button is reported down in the next frame
/// if it was down at any sample since the last report (or a press was seen), and up in a frame whose
/// samples were all up, so a quick click still gives one frame with the press and one with the release.
/// </summary>
internal sealed class PressLatch
{
    private bool _seenDown;
    private bool _down;
    private bool _sampled;

    /// <summary>Records the state at one poll of the window's events.</summary>
    public void Sample(bool down)
    {
        _down = down;
        _seenDown |= down;
        _sampled = true;
    }

    /// <summary>Records a press that the poll saw begin (even if the button is already up again).</summary>
    public void SawPress()
    {
        _seenDown = true;
        _sampled = true;
    }

    /// <summary>The state to report for this frame; starts a new interval.</summary>
    public bool Take()
    {
        bool report = _sampled ? _seenDown : _down;
        _seenDown = false;
        _sampled = false;
        return report;
    }
}
