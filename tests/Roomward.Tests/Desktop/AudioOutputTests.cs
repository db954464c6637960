using System.Buffers.Binary;
using System.Diagnostics;
using Roomward.Desktop.Audio;
using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Xunit;

namespace Roomward.Tests.Desktop;

/// <summary>
/// The real executable playing through OpenAL, whose output is written to a WAV file instead of a sound card, so the
/// test hears what a player would: the music at launch, and nothing when the stored record mutes it.
/// </summary>
public sealed class AudioOutputTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("roomward-audio-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private async Task<double> PlayAndMeasure(bool musicMuted)
    {
        var data = Path.Combine(folder, musicMuted ? "muted" : "playing");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "RecordData.dat"),
            $$"""{"clearRoomNumber":0,"recentRoomNumber":0,"musciMute":{{(musicMuted ? "true" : "false")}},"soundMute":false,"isPrivacyAccepted":true,"language":"en"}""");
        var wav = Path.Combine(data, "out.wav");
        var conf = Path.Combine(data, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\nfrequency=44100\nsample-type=int16\nchannels=stereo\n[wave]\nfile={wav}\n");

        var xvfb = new[] { "/usr/bin/xvfb-run", "/bin/xvfb-run" }.FirstOrDefault(File.Exists);
        Assert.True(xvfb != null, "xvfb-run is not installed: apt-get install -y xvfb libgl1-mesa-dri xauth (tools/test.sh does this)");
        var start = new ProcessStartInfo(xvfb) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Roomward.dll"),
                     "--data-dir", data, "--frames", "300" })
            start.ArgumentList.Add(a);
        start.Environment["ALSOFT_CONF"] = conf;
        start.Environment.Remove("ALSOFT_DRIVERS");
        using var process = Process.Start(start)!;
        var output = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await process.WaitForExitAsync(timeout.Token);
        Assert.True(process.ExitCode == 0, await output);
        Assert.True(File.Exists(wav), "OpenAL wrote no output: " + await output);
        return Rms(File.ReadAllBytes(wav));
    }

    /// <summary>RMS of the 16-bit samples after the first second (the tracks fade in), as a fraction of full scale.</summary>
    private static double Rms(byte[] wav)
    {
        var data = wav.AsSpan(44);
        double sum = 0;
        long n = 0;
        for (int i = 44100 * 4; i + 1 < data.Length; i += 2, n++)
        {
            var s = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i, 2)) / 32768.0;
            sum += s * s;
        }
        Assert.True(n > 44100, $"only {n} samples were written");
        return Math.Sqrt(sum / n);
    }

    [Fact]
    public async Task Music_is_heard_at_launch_and_silent_when_the_record_mutes_it()
    {
        var playing = await PlayAndMeasure(musicMuted: false);
        var muted = await PlayAndMeasure(musicMuted: true);
        Assert.True(playing > 0.005, $"music RMS {playing:0.00000}: nothing was heard");
        Assert.True(muted < 0.0001, $"muted RMS {muted:0.00000}: the mute let sound through");
    }

    [Fact]
    public void A_clip_that_cannot_be_played_is_reported_once_however_often_it_is_started()
    {
        // A track whose length cannot be read ends at once, and the music picks a track again on the next frame.
        var broken = Path.Combine(folder, "theme_broken.ogg");
        File.WriteAllBytes(broken, new byte[3000]);
        var lines = new List<string>();
        using var output = new DesktopAudioOutput(lines.Add);
        var emitter = new SoundEmitter();
        var clip = new SoundClip("theme_broken", broken);
        for (int frame = 0; frame < 400; frame++) output.Start(emitter, clip, loop: false, gain: 1f);
        var line = Assert.Single(lines);
        Assert.Contains("cannot play theme_broken", line);
        Assert.Contains(broken, line);
    }
}
