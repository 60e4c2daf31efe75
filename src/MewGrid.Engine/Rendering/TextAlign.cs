/*
 * Lists the text alignments, with Center first, so default(TextAlign) is Center.
 */
namespace MewGrid.Engine;

public enum TextAlign
{
    Center,
    Left,
    Right,
}
