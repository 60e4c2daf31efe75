using System.Diagnostics;
using MewGrid.Tests.Engine.Platform;
using Xunit;

namespace MewGrid.Tests.Desktop;

/// <summary>The shared PulseAudio server of <see cref="RealAudioTests"/>, where one can be started.</summary>
public sealed class PulseFixture : IDisposable
{
    internal PulseServer? server { get; } = PulseServer.Installed ? new PulseServer() : null;

    public void Dispose() => server?.Dispose();
}

/// <summary>A test that records what the game plays; skipped, with the reason, without Xvfb or PulseAudio.</summary>
internal sealed class AudioFactAttribute : FactAttribute
{
    public AudioFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !XvfbServer.Installed) Skip = "needs Xvfb (bash .ci/run installs it)";
        else if (!PulseServer.Installed) Skip = "needs PulseAudio: pulseaudio and pulseaudio-utils (bash .ci/run installs them)";
    }
}

/// <summary>
/// The real executable plays its scripted session in a real window while parec records the
/// PulseAudio sink it plays into: the sounds are heard when they are asked for, nothing clips,
/// the music is heard, and with the sound switch off nothing at all is.
/// </summary>
[Collection(RealAudioTests.Name)]
public sealed class RealAudioTests(XvfbFixture xvfb, PulseFixture pulse) : IClassFixture<XvfbFixture>, IClassFixture<PulseFixture>
{
    public const string Name = "Real audio";

    private const float FullScale = 32768f;
    /// <summary>The quietest a heard sound's stretch may be, as RMS (−46 dBFS).</summary>
    private const double Floor = 0.005;

    private sealed record Session(short[] samples, long firstNs, List<(long ns, string sound)> sounds, int exitCode, string log)
    {
        /// <summary>RMS, as a share of full scale, of the recording from <paramref name="ns"/> on for the given seconds.</summary>
        public double Rms(long ns, double seconds)
        {
            int from = Math.Max(0, (int)((ns - firstNs) / 1e9 * SinkRecording.Rate));
            int to = Math.Min(samples.Length, from + (int)(seconds * SinkRecording.Rate));
            if (to <= from) return 0;
            double sum = 0;
            for (int i = from; i < to; i++) sum += samples[i] / FullScale * (samples[i] / FullScale);
            return Math.Sqrt(sum / (to - from));
        }

        public float Peak => samples.Length == 0 ? 0 : samples.Max(s => Math.Abs((int)s)) / FullScale;
    }

    /// <summary>Runs the game with a recording going; <paramref name="args"/> after the data folder's.</summary>
    private Session Play(Dictionary<string, string> env, Action<string>? prepareData, params string[] args)
    {
        using var dir = new TempFolder();
        string data = dir.File("data");
        Directory.CreateDirectory(data);
        prepareData?.Invoke(data);
        using var recording = new SinkRecording(pulse.server!);
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "MewGrid.Desktop.dll"));
        foreach (string a in args) start.ArgumentList.Add(a.Replace("{dir}", dir.Path));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        start.Environment["DISPLAY"] = $":{xvfb.server!.Display}";
        start.Environment.Remove("XAUTHORITY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        pulse.server!.Prepare(start);
        foreach ((string k, string v) in env) start.Environment[k] = v;
        using Process game = Process.Start(start)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        if (!game.WaitForExit(TimeSpan.FromSeconds(120))) game.Kill(entireProcessTree: true);
        game.WaitForExit();
        // The last sound's tail.
        Thread.Sleep(700);
        (short[] samples, long firstNs) = recording.Stop();
        string soundsFile = dir.File("sounds.txt");
        var sounds = File.Exists(soundsFile)
            ? File.ReadAllLines(soundsFile).Select(l => l.Split(' ')).Select(p => (long.Parse(p[0]), p[1])).ToList()
            : [];
        string log = File.ReadAllText(Path.Combine(data, "mewgrid.log"));
        return new Session(samples, firstNs, sounds, game.ExitCode, log);
    }

    private Session Smoke(Dictionary<string, string> env, Action<string>? prepareData = null) =>
        Play(env, prepareData, "--smoke", "{dir}/smoke.png");

    [AudioFact]
    public void The_lays_and_the_clear_of_a_played_stage_are_heard_when_asked_for_and_nothing_clips()
    {
        // Without music, each sound stands out against silence.
        Session s = Smoke(new() { ["MEWGRID_MUSIC_VOLUME"] = "0" });

        Assert.True(s.exitCode == 0, s.log);
        Assert.Contains("Audio: PulseAudio", s.log);
        List<long> lays = s.sounds.Where(x => x.sound == "lay").Select(x => x.ns).ToList();
        Assert.True(lays.Count >= 2, string.Join(", ", s.sounds.Select(x => x.sound)));
        (long ns, string sound) great = Assert.Single(s.sounds, x => x.sound == "great");
        Assert.Single(s.sounds, x => x.sound == "clear_rise");

        foreach (long lay in lays) Assert.True(s.Rms(lay, 0.35) > Floor, $"a lay at {(lay - s.firstNs) / 1e9:0.00} s is not heard: {s.Rms(lay, 0.35):0.0000}");
        Assert.True(s.Rms(great.ns, 1.2) > Floor, $"the praise chord is not heard: {s.Rms(great.ns, 1.2):0.0000}");
        // Before the first sound there is silence: the windows are where the sounds are.
        long first = s.sounds[0].ns;
        Assert.True(s.Rms(s.firstNs, (first - s.firstNs) / 1e9 - 0.05) < 0.0005);
        Assert.InRange(s.Peak, 0.05f, 0.95f);
    }

    [AudioFact]
    public void The_music_is_heard_on_the_title()
    {
        Session s = Play([], null, "--frames", "360");

        Assert.True(s.exitCode == 0, s.log);
        long end = s.firstNs + (long)(s.samples.Length / (double)SinkRecording.Rate * 1e9);
        double rms = s.Rms(end - 4_000_000_000, 3);
        Assert.True(rms > Floor / 5, $"music RMS {rms:0.00000}");
        Assert.InRange(s.Peak, 0.005f, 0.95f);
    }

    [AudioFact]
    public void With_the_sound_switch_saved_off_the_whole_session_is_silent()
    {
        Session s = Smoke([], data => File.WriteAllText(Path.Combine(data, "prefs.json"),
            "{\"TJJVPFZT82096285\":\"{\\\"lastStageIndex\\\":1,\\\"lastClearedStage\\\":1,\\\"coins\\\":5000,\\\"viveOn\\\":true,\\\"soundOn\\\":false}\"}"));

        Assert.True(s.exitCode == 0, s.log);
        Assert.Contains("Audio: PulseAudio", s.log);
        Assert.Empty(s.sounds);
        Assert.True(s.samples.Length > SinkRecording.Rate * 10, $"{s.samples.Length} samples recorded");
        Assert.True(s.Peak <= 2 / FullScale, $"peak {s.Peak}");
    }
}

[CollectionDefinition(RealAudioTests.Name, DisableParallelization = true)]
public sealed class RealAudioCollection;
