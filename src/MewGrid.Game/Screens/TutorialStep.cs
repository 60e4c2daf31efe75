namespace MewGrid.Screens;

/// <summary>Where the first stage's overlay leads the player: one finger at a time.</summary>
public enum TutorialStep
{
    /// <summary>The slot of the cat to lay first.</summary>
    Slot,
    /// <summary>The cell it belongs on, once that cat is chosen.</summary>
    Cell,
    /// <summary>The hint control, once that cat is laid.</summary>
    Hint,
    /// <summary>Led through: the overlay goes.</summary>
    Done,
}
