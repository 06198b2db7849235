/*
 * Feeds SoundDevice.Describe the lines of an audio start-up log and compares the phrase it
 * returns: the backend is what follows the bar, the rate is the figure after the arrow (44100 ->
 * 48000 gives 48000 Hz), and details the log lacks are left out.
 */
using Revline.Desktop.Audio;

namespace Revline.Desktop.Tests.Audio;

public sealed class SoundDeviceTests
{
    [Theory]
    [InlineData(new[] { "AUDIO: Device initialized successfully", "    > Backend:       miniaudio | PulseAudio", "    > Format:        32-bit IEEE Floating Point -> 32-bit IEEE Floating Point",
        "    > Channels:      2 -> 2", "    > Sample rate:   44100 -> 48000", "    > Periods size:  1323" },
        "the system's default output through PulseAudio (48000 Hz, 2 channels)")]
    [InlineData(new[] { "    > Backend:       miniaudio | ALSA" }, "the system's default output through ALSA")]
    [InlineData(new string[0], "the system's default output")]
    public void The_log_names_the_backend_and_what_the_device_took(string[] opening, string expected) =>
        Assert.Equal(expected, SoundDevice.Describe(opening));
}
