/*
 * Turns a mechanic into the fixed wording of its introduction card with a single stateless lookup,
 * so a card's text is changed here and calls may come in any order.
 */
using MewGrid.Stages;

namespace MewGrid.Screens;

/// <summary>Each introduction card's title and line; no mechanic is the card of the basic rule.</summary>
public static class IntroductionTexts
{
    /// <summary>
    /// Null is a valid input and selects the basic rule. A mechanic with no arm of its own gets two
    /// empty strings; without that last arm the switch would throw at run time, so a newly added
    /// mechanic yields blank text until it is listed. Line breaks are placed by hand: Portal, for
    /// example, returns one string holding two rows.
    /// </summary>
    public static (string title, string line) Of(Mechanic? m) => m switch
    {
        null => ("How to play", "Choose a cat, then tap a floor cell: it stretches\nto a wall, a hole or the edge. Cover every floor cell."),
        Mechanic.Wall => ("Walls", "A wall stops a stretch. It needs no cover."),
        Mechanic.OneArmCat => ("One-arm cats", "This cat stretches one way only."),
        Mechanic.NoArmCat => ("Cats without arms", "This cat covers only the cell it sits on."),
        Mechanic.ThreeArmCat => ("Three-arm cats", "This cat stretches three ways at once."),
        Mechanic.FourArmCat => ("Four-arm cats", "This cat stretches up, right, down and left."),
        Mechanic.StraightPipe => ("Straight pipes", "A stretch runs straight through a pipe;\none that meets its side stops there."),
        Mechanic.ElbowPipe => ("Bent pipes", "A bent pipe turns a stretch round its corner."),
        Mechanic.TeePipe => ("T pipes", "A T pipe splits a stretch in two."),
        Mechanic.CrossPipe => ("Cross pipes", "A cross splits a stretch three ways."),
        Mechanic.TurningPipe => ("Arrow pipes", "An arrow pipe turns to meet each stretch:\nit works the same from every side."),
        Mechanic.Portal => ("Portals", "A portal swallows a stretch: the arm that meets it\nends there, and the cat's arms after it stay in."),
        _ => ("", ""),
    };
}
