using System.Collections;
using System.Diagnostics;
using System.Numerics;
using MewGrid.Engine;
using MewGrid.Scene;

namespace MewGrid.Desktop;

/// <summary>
/// Plays the scripted window session inside the world's own frame loop: the scripted pointer
/// takes the mouse's place in the backend, so presses travel the real input path. Each capture
/// is taken at the end of a drawn frame, checked not to be blank and written as NAME.png beside
/// the requested PNG, which receives the last capture. A steady stretch of frames follows, whose
/// cost is reported. The sounds played are written to "sounds.txt" beside it, a line each: the
/// monotonic clock's time in nanoseconds and the sound's name.
/// </summary>
internal sealed class SmokeDriver : Component
{
    public const int MeasuredFrames = 120;
    public const string SoundsFile = "sounds.txt";

    private RaylibBackend backend = null!;
    private IReadOnlyList<SmokeStep> steps = [];
    private string pngPath = "";

    public bool finished { get; private set; }

    public static SmokeDriver Attach(World world, RaylibBackend backend, IEnumerable<SmokeStep> steps, string pngPath)
    {
        SmokeDriver driver = world.CreateObject("SmokeDriver").AddComponent<SmokeDriver>();
        driver.backend = backend;
        driver.steps = steps.ToList();
        driver.pngPath = Path.GetFullPath(pngPath);
        return driver;
    }

    protected override void Start() => StartCoroutine(Play());

    private IEnumerator Play()
    {
        var pointer = new ScriptedPointer();
        backend.scriptedPointer = pointer;
        var sounds = new List<(long timestamp, string sound)>();
        backend.soundJournal = sounds;
        byte[]? last = null;
        for (int i = 0; i < steps.Count; i++)
        {
            SmokeStep step = steps[i];
            switch (step.action)
            {
                case SmokeAction.Wait:
                    yield return new WaitForSeconds(step.seconds);
                    break;
                case SmokeAction.Press:
                case SmokeAction.Release:
                case SmokeAction.Move:
                    pointer.position = Target(step, i);
                    if (step.action != SmokeAction.Move) pointer.held = step.action == SmokeAction.Press;
                    yield return null;
                    break;
                case SmokeAction.Capture:
                    yield return new WaitForEndOfFrame();
                    last = Capture(step.captureName ?? $"capture{i}");
                    break;
            }
        }
        if (last is null) throw new InvalidOperationException("Smoke: the script took no capture.");

        double total = 0, worst = 0;
        // The whole process's CPU: software GL draws on threads of its own.
        TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            yield return null;
            total += backend.lastFrameCost;
            worst = Math.Max(worst, backend.lastFrameCost);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / MeasuredFrames;
        Console.Error.WriteLine($"Smoke: frame cost {total / MeasuredFrames * 1000:0.00} ms on average over {MeasuredFrames} frames, worst {worst * 1000:0.00} ms (waiting excluded); CPU {cpuMs:0.00} ms a frame; {allocated} bytes allocated; {backend.spriteTextureCount} painted sprite sizes, {backend.atlasPageCount} atlas pages");

        double tick = 1e9 / Stopwatch.Frequency;
        AtomicFile.WriteText(Path.Combine(Path.GetDirectoryName(pngPath)!, SoundsFile),
            string.Concat(sounds.Select(s => $"{(long)(s.timestamp * tick)} {s.sound}\n")));
        AtomicFile.Write(pngPath, last);
        world.log.Info($"Smoke: wrote {pngPath}");
        finished = true;
    }

    private Vector2 Target(SmokeStep step, int index) =>
        step.target?.Invoke(world)
        ?? throw new InvalidOperationException($"Smoke: step {index + 1} ({step.action}) found nothing on screen to point at.");

    private byte[] Capture(string name)
    {
        RgbImage image = backend.CaptureRgb();
        if (CaptureCheck.IsBlank(image))
            throw new InvalidOperationException($"Smoke: capture \"{name}\" is blank ({image.width} × {image.height}, almost all one colour).");
        byte[] png = PngEncoder.Encode(image);
        string path = Path.Combine(Path.GetDirectoryName(pngPath)!, name + ".png");
        AtomicFile.Write(path, png);
        world.log.Info($"Smoke: wrote {path}");
        return png;
    }
}
