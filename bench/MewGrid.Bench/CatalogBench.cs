using System.Diagnostics;
using System.Globalization;
using MewGrid.Content;
using MewGrid.Editor;
using MewGrid.Engine;
using MewGrid.Scene;
using MewGrid.Screens;

namespace MewGrid.Bench;

/// <summary>
/// A large downloaded stage list in the headless game: opening the stage file manager (the file
/// read and its rows made), frames while the wheel scrolls its rows, saving the file (written,
/// read back, the rows and the stage list rebuilt, as after a download), rebuilding the stage list
/// alone, and frames while the wheel scrolls it; with the memory the process holds after each.
/// The file is made beforehand by another run, so that making it weighs on no figure.
///   catalog-file FILE [STAGES]   (writes a stage-list file; 5000 stages unless told)
///   catalog FILE [FRAMES]        (the file as the downloaded stage list; 600 frames a scroll unless told)
/// </summary>
internal static class CatalogBench
{
    public static int WriteFile(string[] args)
    {
        int stages = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5000;
        LargeCatalog.Write(args[0], stages);
        Console.WriteLine($"{args[0]}: {stages} stages, {new FileInfo(args[0]).Length / 1e6:0.0} MB");
        return 0;
    }

    public static int Run(string[] args)
    {
        string file = Path.GetFullPath(args[0]);
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
        Report("before the game", 0);
        using var scene = new HeadlessScene(new GameOptions { editor = true },
            dir => File.Copy(file, Path.Combine(dir, ResourceControl.DownloadedStageFile)));
        UIControl ui = UIControl._instance!;
        scene.OpenStage(1);
        Report("on a stage, before", 0);

        double open = Timed(() => { ui.OpenDev(); scene.Step(); });
        Dev_stagesaver manager = scene.world.Objects.Select(o => o.GetComponent<Dev_stagesaver>()).Single(m => m is { exists: true })!;
        Report($"manager open, {manager.Rows().Count} rows", open);
        scene.Step(10);
        Scroll(scene, manager.stageListParent.parent!.gameObject.GetComponent<ScrollRect>()!, frames, "manager rows");
        double save = Timed(() =>
        {
            manager.SaveFile();
            scene.world.Objects.Select(o => o.GetComponent<Dev_confirmpopup>()).Single(p => p is { exists: true })!.Confirm();
            for (int f = 0; f < 600 && !manager.messageText.text.StartsWith("Saved", StringComparison.Ordinal); f++) scene.Step();
        });
        Report($"saved: \"{manager.messageText.text}\"", save);
        manager.Close();
        scene.Step();

        double build = Timed(() => { ui.InitStageList(); scene.Step(); });
        Report($"stage list rebuilt, {ui.stageList.Count} items", build);
        ui.ToStageList();
        scene.Step(120);
        Scroll(scene, ui.stageListScroll, frames, "stage list");
        Keys(scene, 40);
        Report("end", 0);
        return 0;
    }

    /// <summary>The arrow keys move the focus over the stage list, a row at a time; each frame with a press timed.</summary>
    private static void Keys(HeadlessScene scene, int presses)
    {
        var times = new double[presses];
        for (int i = 0; i < presses; i++)
        {
            Key key = i < presses / 2 ? Key.Up : Key.Down;
            scene.backend.PressKey(key);
            times[i] = Timed(() => scene.Step());
            scene.backend.ReleaseKey(key);
            scene.Step();
        }
        Array.Sort(times);
        Console.WriteLine($"  arrow keys over the stage list: {presses} presses, median {times[presses / 2]:0.000} ms, max {times[^1]:0.000} ms a frame with a press");
    }

    private static double Timed(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>The wheel over the list, a few notches a frame, down to its end and back; each frame timed.</summary>
    private static void Scroll(HeadlessScene scene, ScrollRect scroll, int frames, string what)
    {
        scene.backend.MovePointer(scroll.viewport.worldCentre);
        var times = new double[frames];
        float notches = -3;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            float before = scroll.verticalNormalizedPosition;
            scene.backend.Scroll(notches);
            times[i] = Timed(() => scene.Step());
            // At an end the wheel turns the other way.
            if (scroll.verticalNormalizedPosition == before) notches = -notches;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(times);
        Console.WriteLine($"  scrolling {what}: {frames} frames, median {times[frames / 2]:0.000} ms, 95th {times[frames * 95 / 100]:0.000} ms, max {times[^1]:0.000} ms, {allocated / frames} B a frame");
    }

    private static void Report(string what, double ms)
    {
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        using Process me = Process.GetCurrentProcess();
        string time = ms > 0 ? $"{ms:0.0} ms, " : "";
        Console.WriteLine($"{what}: {time}heap {heap / 1048576.0:0.0} MiB, resident {me.WorkingSet64 / 1048576.0:0.0} MiB, peak {me.PeakWorkingSet64 / 1048576.0:0.0} MiB");
    }
}
