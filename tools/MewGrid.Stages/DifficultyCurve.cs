namespace MewGrid.Stages;

/// <summary>
/// The curve from the first stage (level 0) to the last (level 250): small shaped boards with two or
/// three cats, then walls, straight and turning pipes from about 20, splitting pipes from 40,
/// rotate-by-input pipes from 80, portals from 120, up to ten cats at the end.
/// </summary>
public static class DifficultyCurve
{
    public const int Last = 250;

    private static readonly int[] OneArm = [1, 10, 100, 1000];
    private static readonly int[] Corner = [11, 110, 1100, 1001];
    private static readonly int[] ThreeArms = [111, 1011, 1101, 1110];

    public static StageRecipe At(int level, Pcg32 rng)
    {
        if (level <= 1)
            return Tutorial(rng);

        int cats = level switch
        {
            < 12 => rng.Range(2, 3),
            < 30 => 3,
            < 55 => rng.Range(3, 4),
            < 90 => rng.Range(4, 5),
            < 130 => rng.Range(5, 6),
            < 170 => rng.Range(6, 7),
            < 210 => rng.Range(7, 8),
            < 240 => rng.Range(8, 9),
            _ => rng.Range(9, 10),
        };

        // Room for six to eight cells per cat, a little more as the stages go on, in the board's proportions.
        int area = Math.Min(80, cats * rng.Range(6, 8) + level / 20);
        int width = Math.Clamp((int)Math.Round(Math.Sqrt(area * 0.8)) + rng.Range(-1, 1), 3, 8);
        int height = Math.Clamp((area + width - 1) / width, 3, 10);

        var unlocked = new List<Feature> { Feature.Shape };
        if (level >= 6) unlocked.Add(Feature.Wall);
        var pipeKinds = new List<Feature>();
        if (level >= 19) pipeKinds.Add(Feature.StraightPipe);
        if (level >= 22) pipeKinds.Add(Feature.TurningPipe);
        if (level >= 40) pipeKinds.Add(Feature.SplittingPipe);
        unlocked.AddRange(pipeKinds);
        if (level >= 80) unlocked.Add(Feature.TurnByInput);
        if (level >= 120) unlocked.Add(Feature.Portal);

        // A newly unlocked feature leads for a stretch of stages, then it takes its turn with the rest.
        Feature newest = unlocked[^1];
        Feature focus = rng.Chance(0.6) ? newest : rng.Pick(unlocked);

        int walls = level < 6 ? 0 : rng.Range(focus == Feature.Wall ? 1 : 0, 1 + level / 70);
        int pipes = pipeKinds.Count == 0 ? 0 : rng.Range(IsPipe(focus) ? 1 : 0, 1 + level / 60);
        int portals = level < 120 ? 0 : rng.Range(focus == Feature.Portal ? 1 : 0, level < 180 ? 1 : 2);
        double turnByInput = level < 80 ? 0 : focus == Feature.TurnByInput ? 0.6 : 0.25;

        // No straight cats (up and down, or left and right, alone): one covers its whole line from any
        // cell of it, so a stage with one has as many solutions as the line has cells.
        var codes = new List<int>();
        codes.AddRange(OneArm);
        codes.AddRange(Corner);
        if (level >= 10) codes.AddRange(Corner);
        if (level >= 25) codes.AddRange(ThreeArms);
        if (level >= 60) codes.Add(1111);
        if (level >= 160) codes.Add(0);

        return new StageRecipe(cats, width, height, walls, pipes, portals, focus, pipeKinds, turnByInput, codes);
    }

    public static bool IsPipe(Feature feature) =>
        feature is Feature.StraightPipe or Feature.TurningPipe or Feature.SplittingPipe or Feature.TurnByInput;

    /// <summary>The first stages: two cats with one or two arms on a very small board.</summary>
    private static StageRecipe Tutorial(Pcg32 rng) =>
        new(2, rng.Range(3, 4), 3, 0, 0, 0, Feature.Shape, [], 0, [.. OneArm, .. Corner]);
}
