using MewGrid.Stages;

namespace MewGrid.Generator;

/// <summary>
/// The curve from the first stage (level 0) to the last (level 250): small shaped boards with two or
/// three cats, then walls, straight and turning pipes from about 20, splitting pipes from 40,
/// rotate-by-input pipes from 80, portals from 120, up to eight cats at the end. Each stage aims at a
/// difficulty that climbs with its level; the first few stages of a new tile are gentler and built around it.
/// </summary>
public static class DifficultyCurve
{
    public const int Last = 250;

    /// <summary>Where each tile first appears.</summary>
    public static readonly IReadOnlyList<(int Level, Feature Feature)> Introductions =
    [
        (6, Feature.Wall), (19, Feature.StraightPipe), (22, Feature.TurningPipe), (40, Feature.SplittingPipe),
        (80, Feature.TurnByInput), (120, Feature.Portal),
    ];

    /// <summary>From here on, a share of the stages built around a pipe are built around two working together.</summary>
    private const int MotifsFrom = 50;
    private const double MotifShare = 0.3;

    /// <summary>From here on, only pipes and portals lead a stage.</summary>
    private const int LeadsFrom = 150;

    /// <summary>Levels from its introduction on in which the newest tile leads about half the stages.</summary>
    private const int NewestLeads = 30;

    /// <summary>Stages from an introduction on that are gentle.</summary>
    private const int GentleStages = 3;

    /// <summary>The difficulty aimed at: from 3 at the start to 20 at level 249; the last stage tops them all.</summary>
    private const double FirstTarget = 6, LastTarget = 80;

    private static readonly int[] OneArm = [1, 10, 100, 1000];
    private static readonly int[] Corner = [11, 110, 1100, 1001];
    private static readonly int[] ThreeArms = [111, 1011, 1101, 1110];
    private static readonly int[] Straight = [101, 1010];

    /// <summary>Cats with two arms in one line, and cats that cross the stretch of cats laid before them.</summary>
    private const int StraightCatsFrom = 30, CrossingFrom = 45;

    /// <summary>
    /// The score stage <paramref name="index"/> of level <paramref name="level"/> aims at: a curve that climbs
    /// through every block, with a saw-tooth inside it, a peak and then a breather every few stages.
    /// </summary>
    public static int Target(int level, int index)
    {
        double target = Curve(level);
        double saw = Saw[index % Saw.Length];
        return (int)Math.Round(Gentle(level) is null ? target * saw : target * 0.7);
    }

    /// <summary>The level whose plain target is nearest <paramref name="score"/>.</summary>
    public static int LevelFor(int score)
    {
        int best = 2;
        for (int level = 2; level < Last; level++)
        {
            if (Math.Abs(Curve(level) - score) < Math.Abs(Curve(best) - score))
                best = level;
        }
        return best;
    }

    /// <summary>The curve itself, without its saw-tooth.</summary>
    public static double Curve(int level) =>
        FirstTarget + (LastTarget - FirstTarget) * Math.Pow(Math.Clamp(level / (double)(Last - 1), 0, 1), 1.1);

    /// <summary>Five stages rise to a peak, then one lets the player breathe.</summary>
    private static readonly double[] Saw = [0.85, 0.95, 1.05, 1.2, 0.75];

    /// <summary>The last stage's target: above the peaks of the curve.</summary>
    public static int Finale(int level) => (int)Math.Round(Curve(level) * 1.55);

    /// <summary>
    /// The kind of key step stage <paramref name="index"/> should have: from the second block on some stages'
    /// key step is not the area count, and late on most stages need more than the area count.
    /// </summary>
    public static KeyWant Key(int level, int index) => level switch
    {
        < 25 => KeyWant.Any,
        < 125 => index % 3 == 0 ? KeyWant.BeyondAreaCount : KeyWant.Any,
        _ => index % 5 < 3 ? KeyWant.MoreThanAreaCount : index % 5 == 3 ? KeyWant.BeyondAreaCount : KeyWant.Any,
    };

    /// <summary>The tile a gentle stage introduces, or none.</summary>
    public static Feature? Gentle(int level)
    {
        foreach (var (from, feature) in Introductions)
        {
            if (level >= from && level < from + GentleStages)
                return feature;
        }
        return null;
    }

    /// <summary>The level itself, or the first after it that introduces nothing gently.</summary>
    public static int PastGentle(int level)
    {
        while (Gentle(level) is not null)
            level++;
        return level;
    }

    /// <summary>
    /// The recipe of stage <paramref name="index"/>: its level's, but from the middle on every fourth stage is
    /// built around a portal, so that portals, which come out deciding less often than pipes, stay in play.
    /// </summary>
    public static StageRecipe ForStage(int level, int index, Pcg32 rng)
    {
        StageRecipe recipe = At(level, rng);
        if (level <= 1 || Gentle(level) is not null)
            return recipe;
        if (level >= PortalsLeadFrom && index % 4 == 1)
            recipe = recipe with { Focus = Feature.Portal, Portals = Math.Max(1, recipe.Portals) };
        return recipe;
    }

    private const int PortalsLeadFrom = 125;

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
            < 170 => rng.Range(5, 6),
            < 240 => rng.Range(6, 7),
            _ => rng.Range(7, 8),
        };
        Feature? gentle = Gentle(level);
        if (gentle is not null)
            cats = Math.Max(2, cats - 1);

        // Room for six to eight cells per cat, a little more as the stages go on, in the board's proportions.
        int area = Math.Min(80, cats * rng.Range(6, 8) + level / 20);
        int width = Math.Clamp((int)Math.Round(Math.Sqrt(area * 0.8)) + rng.Range(-1, 1), 3, 8);
        int height = Math.Clamp((area + width - 1) / width, 3, 10);

        var unlocked = new List<Feature> { Feature.Shape };
        var pipeKinds = new List<Feature>();
        foreach (var (from, feature) in Introductions)
        {
            if (level < from)
                continue;
            unlocked.Add(feature);
            if (IsPipe(feature) && feature != Feature.TurnByInput)
                pipeKinds.Add(feature);
        }

        // A newly unlocked feature leads for a stretch of stages, then it takes its turn with the rest.
        Feature newest = unlocked[^1];
        // Late on, plain floor and walls no longer lead: the pipes and portals do.
        List<Feature> leads = level < LeadsFrom ? unlocked : unlocked.Where(f => f is not (Feature.Shape or Feature.Wall)).ToList();
        int newestFrom = Introductions.LastOrDefault(i => i.Level <= level).Level;
        Feature focus = gentle ?? (level - newestFrom < NewestLeads && rng.Chance(0.45) ? newest : rng.Pick(leads));

        int walls = level < 6 ? 0 : rng.Range(focus == Feature.Wall ? 1 : 0, 1 + level / 70);
        int pipes = pipeKinds.Count == 0 ? 0 : rng.Range(IsPipe(focus) ? 1 : 0, 1 + level / 60);
        bool motif = level >= MotifsFrom && gentle is null && IsPipe(focus) && rng.Chance(MotifShare);
        if (motif)
            pipes = Math.Max(pipes, 2);
        int portals = level < 120 ? 0 : rng.Range(focus == Feature.Portal ? 1 : 0, level < 180 ? 1 : 2);
        double turnByInput = level < 80 ? 0 : focus == Feature.TurnByInput ? 0.6 : 0.25;
        if (gentle is not null)
        {
            // A new tile on its own: one of it and nothing else new.
            walls = gentle == Feature.Wall ? 1 : 0;
            pipes = IsPipe(gentle.Value) ? 1 : 0;
            portals = gentle == Feature.Portal ? 1 : 0;
        }

        var codes = new List<int>();
        codes.AddRange(OneArm);
        codes.AddRange(Corner);
        if (level >= 10) codes.AddRange(Corner);
        if (level >= 25) codes.AddRange(ThreeArms);
        if (level >= 60) codes.Add(1111);
        if (level >= StraightCatsFrom) codes.AddRange(Straight);
        if (level >= 160) codes.Add(0);
        double cross = level < CrossingFrom ? 0 : Math.Min(0.5, 0.2 + level / 600.0);

        return new StageRecipe(cats, width, height, walls, pipes, portals, focus, pipeKinds, turnByInput, codes, motif, cross);
    }

    /// <summary>A title board: floor and holes only, the tiles a new player has met, with a few cats.</summary>
    public static StageRecipe Title(Pcg32 rng)
    {
        int cats = rng.Range(3, 4);
        int width = rng.Range(4, 6);
        return new StageRecipe(cats, width, rng.Range(5, 7), 0, 0, 0, Feature.Shape, [], 0, [.. OneArm, .. Corner, .. Corner]);
    }

    public static bool IsPipe(Feature feature) =>
        feature is Feature.StraightPipe or Feature.TurningPipe or Feature.SplittingPipe or Feature.TurnByInput;

    /// <summary>The first stages: two cats with one or two arms on a very small board.</summary>
    private static StageRecipe Tutorial(Pcg32 rng) =>
        new(2, rng.Range(3, 4), 3, 0, 0, 0, Feature.Shape, [], 0, [.. OneArm, .. Corner]);
}
