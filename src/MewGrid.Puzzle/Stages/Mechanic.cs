namespace MewGrid.Stages;

/// <summary>What a stage may hold beyond floor and two-armed cats: each is introduced once, in this order.</summary>
public enum Mechanic
{
    Wall,
    OneArmCat,
    NoArmCat,
    ThreeArmCat,
    FourArmCat,
    StraightPipe,
    ElbowPipe,
    TeePipe,
    CrossPipe,
    TurningPipe,
    Portal,
}
