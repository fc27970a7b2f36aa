using Skywasp.Desktop.Input;
using Skywasp.Engine.Diagnostics;

namespace Skywasp.Desktop.Tests.Input;

public class SdlGamepadsTests
{
    [Fact]
    public void Sdl_starts_without_a_window_and_reads_no_pad_as_disconnected_without_rumble()
    {
        var log = new MemoryLog();
        using SdlGamepads? gamepads = SdlGamepads.TryStart(log, dataDirectory: null);

        Assert.True(gamepads is not null, string.Join('\n', log.Lines));
        gamepads.Update();
        if (gamepads.Read().Connected)
        {
            return; // a real pad is plugged into this machine; nothing more to say about an empty one
        }

        Assert.False(gamepads.Rumble(1f, 1f, 0.2f));
    }
}
