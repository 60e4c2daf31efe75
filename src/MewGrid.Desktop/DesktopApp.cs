using System.Runtime;
using MewGrid.Art;
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Scene;
using MewGrid.Sound;

namespace MewGrid.Desktop;

/// <summary>Opens the window, builds the scene and runs the frame loop until the window closes.</summary>
public static class DesktopApp
{
    // A longer frame (a stall, a dragged window) is played as this long, so nothing jumps.
    private const float MaxFrameSeconds = 0.1f;

    /// <summary>The runtime's record, in the cache folder, of the methods the last start compiled.</summary>
    private const string JitProfile = "startup.jitprofile";

    /// <summary>
    /// Puts the window where it was last time; on a first start, or when that place no longer
    /// lies on a monitor, fits it to the monitor's work area. A size asked for keeps its size.
    /// </summary>
    private static void Place(RaylibBackend backend, Platform platform, WindowSize? asked)
    {
        ScreenRect workArea = backend.WorkAreaOfMonitor();
        string stored = platform.Store.GetString(WindowMemory.StoreKey);
        ScreenRect? saved = WindowMemory.Read(stored);
        if (saved is null && stored.Length > 0) platform.Log.Warn("The remembered window place cannot be read; the window opens as on a first start.");
        ScreenRect fresh = asked is { } size ? WindowMemory.Centred(size, workArea) : WindowMemory.FirstStart(workArea);
        ScreenRect target = saved is { } s ? (asked is { } a ? s with { width = a.width, height = a.height } : s) : fresh;
        backend.MoveTo(WindowMemory.OnMonitor(target, backend.Monitors()) ?? fresh);
    }

    /// <summary>
    /// What the first frame does not need comes once it is on screen, beside the next frames: the
    /// icon's few milliseconds of painting, the raw mouse's X connection, and the audio device and
    /// the sounds, which would slow the window's opening on the workers (music that starts a few
    /// frames late is not heard late).
    /// </summary>
    private static void AfterFirstFrame(RaylibBackend backend)
    {
        backend.SetIcon(GameSprites.TitleLogo);
        backend.OpenRawMouse();
        backend.OpenAudio();
        SoundBook.Prepare();
    }

    public static int Run(DesktopOptions options)
    {
        // The stages need no window: they are read, and copied for the scene, while it opens.
        Task<StageListFile.Result> builtInStages = BuiltInStageList.Preload();
        using var platform = new Platform(options.dataDir, Environment.GetEnvironmentVariable, UrlOpener.StartProcess);
        try
        {
            using DataFolderLock? folder = DataFolderLock.Take(platform.DataFolder, platform.Log);
            if (folder is null)
            {
                platform.Log.Error($"The data folder {platform.DataFolder} is in use by another running MewGrid; close it first, or start this one with another --data-dir.");
                return 1;
            }
            // What the start compiled last time is compiled again on a worker while the window
            // opens, instead of on the way to the first frame; the folder's lock keeps one writer.
            string profile = Path.Combine(platform.CacheFolder, JitProfile);
            if (FileKind.Special(profile) is string kind)
            {
                // The runtime would wait on a FIFO there, before the window opens.
                platform.Log.Warn($"The start-up record {profile} is {kind}, not a plain file; the start is not recorded.");
            }
            else
            {
                ProfileOptimization.SetProfileRoot(platform.CacheFolder);
                ProfileOptimization.StartProfile(JitProfile);
            }
            using var quit = new QuitSignals();
            using var backend = new RaylibBackend(options.window ?? WindowSize.Default, platform.Log);
            if (options.iconDir is { } iconDir) return IconFiles.Write(backend, iconDir, platform.Log);
            Place(backend, platform, options.window);
            var world = new World(backend, platform);
            GameComposer.Compose(world, new GameOptions { stageListMode = options.stageListMode, dragMode = options.dragMode, editor = options.editor, builtInStages = builtInStages });
            world.CreateObject("WindowKeys").AddComponent<WindowKeys>().backend = backend;
            SmokeDriver? smoke = options.smokePng is { } png ? SmokeDriver.Attach(world, backend, SmokeScript.Steps(), png) : null;
            int drawn = 0;
            float slept = 0;
            bool GoesOn() => !backend.CloseRequested && !quit.Requested && smoke is not { finished: true } && drawn != options.frames;
            while (GoesOn())
            {
                backend.targetFrameRate = world.time.targetFrameRate;
                // A sleep the world asked to end by a time is game time: what was due comes now.
                world.Tick(slept > 0 ? slept : Math.Min(backend.frameSeconds, MaxFrameSeconds));
                drawn++;
                slept = 0;
                if (!GoesOn()) break;
                if (drawn == 1) AfterFirstFrame(backend);
                // Nothing moves, and nothing will until input comes or the world's wake time.
                if (world.idle) slept = backend.Sleep(() => quit.Requested, world.sleepLimit);
            }
            world.Quit();
            (int paints, int repaints) = backend.spritePaints;
            platform.Log.Info($"Sprites: {paints} paints, {repaints} of them of sizes painted before; {backend.atlasPageCount} atlas pages");
            platform.Store.SetString(WindowMemory.StoreKey, WindowMemory.Write(backend.WindowedRect));
            if (smoke is { finished: false })
            {
                platform.Log.Error("Smoke: the window was closed before the script ended");
                return 1;
            }
            return 0;
        }
        catch (WindowUnavailableException e)
        {
            platform.Log.Error(e.Message);
            return 1;
        }
        catch (Exception e)
        {
            platform.Log.Error(e.ToString());
            return 1;
        }
    }
}
