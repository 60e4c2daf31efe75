namespace MewGrid.Generator;

/// <summary>What a stage of the curve should make the player see.</summary>
public enum KeyWant
{
    /// <summary>Whatever its solve takes.</summary>
    Any,

    /// <summary>A key step the area count does not give: overlap, a lookahead, a splitting pipe or a portal.</summary>
    BeyondAreaCount,

    /// <summary>Something harder than the area count somewhere in its solve.</summary>
    MoreThanAreaCount,
}
