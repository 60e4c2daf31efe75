using System.Diagnostics;
using MewGrid.Engine;
using MewGrid.Services;
using MewGrid.Tests.Engine.Platform;

namespace MewGrid.Tests.Services;

/// <summary>
/// A headless world holding one <see cref="SocialControl"/> over a temporary data folder, with its
/// creation step run and its first frame still to come.
/// </summary>
internal sealed class SocialRig : IDisposable
{
    private readonly TempFolder dir = new();

    public readonly List<ProcessStartInfo> opened = new();
    public readonly Platform platform;
    public readonly World world;
    public readonly GameServices services;
    public readonly SocialControl control;

    /// <param name="settingsJson">Content of the settings file, or null for none.</param>
    /// <param name="env">Variables seen by the settings.</param>
    /// <param name="beforeCreation">Runs on the services before the control's creation step.</param>
    public SocialRig(string? settingsJson = null, Func<string, string?>? env = null, Action<GameServices>? beforeCreation = null)
    {
        if (settingsJson is not null) File.WriteAllText(dir.File(GameSettings.FileName), settingsJson);
        SocialControl.ResetClassState();
        platform = new Platform(dir.Path, _ => null, opened.Add);
        world = new World(new HeadlessBackend(), platform);
        services = new GameServices(platform, world.audio, GameSettings.Load(platform.DataFolder, env ?? (_ => null), platform.Log));
        beforeCreation?.Invoke(services);
        control = world.CreateObject("SocialControl").AddComponent<SocialControl>();
        control.services = services;
        control.ApplySettings(services.settings);
        world.Begin();
    }

    public string DataFile(string name) => dir.File(name);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) world.Tick(1 / 60f);
    }

    public string[] LogLines() => platform.Log.Recent.Select(e => e.text).ToArray();

    public void Dispose()
    {
        platform.Dispose();
        dir.Dispose();
    }
}
