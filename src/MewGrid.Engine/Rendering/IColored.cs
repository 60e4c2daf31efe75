namespace MewGrid.Engine;

/// <summary>Anything with a tint that tweens can fade.</summary>
public interface IColored
{
    GameObject Owner { get; }
    Color color { get; set; }
}
