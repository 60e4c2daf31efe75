using MewGrid.Board;
using MewGrid.Engine;

namespace MewGrid.Scene;

/// <summary>The burst of sparkles over the board when a stage is cleared; it switches itself off.</summary>
internal static class ClearEffect
{
    public static GameObject Build(World world, Transform board, SpriteBook art)
    {
        GameObject go = world.CreateObject("ClearEffect", board);
        ParticleEffect fx = go.AddComponent<ParticleEffect>();
        fx.sprite = art["cat_dot"];
        fx.color = Palette.Gold;
        fx.count = 24;
        fx.speed = 2.2f;
        fx.duration = 0.4f;
        fx.startLifetime = 0.9f;
        fx.particleSize = 0.16f;
        ParticleTimerDeActive timer = go.AddComponent<ParticleTimerDeActive>();
        timer.particleSystem = fx;
        go.SetActive(false);
        return go;
    }
}
