/*
 * Once per frame, logs a line for each touch that is not stationary and for each key that went
 * down or up, so a frame without such input logs nothing.
 */
using Pinweave.Engine;

namespace Pinweave.Render.Bench;

/// <summary>Prints every frame's touch and key events, to check the window's input by hand.</summary>
internal sealed class InputLog : Component
{
    /// <inheritdoc />
    protected override void Update()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase != TouchPhase.Stationary)
                EngineLog.Info(FormattableString.Invariant($"input: frame {Time.FrameCount} touch {t.FingerId} {t.Phase} at ({t.Position.X:F0}, {t.Position.Y:F0})"));
        }

        foreach (var key in Enum.GetValues<Key>())
        {
            // Down and up are tested separately, so a key reporting both in one frame gives two
            // lines.
            if (key != Key.None && Input.GetKeyDown(key)) EngineLog.Info($"input: frame {Time.FrameCount} key {key} down");
            if (key != Key.None && Input.GetKeyUp(key)) EngineLog.Info($"input: frame {Time.FrameCount} key {key} up");
        }
    }
}
